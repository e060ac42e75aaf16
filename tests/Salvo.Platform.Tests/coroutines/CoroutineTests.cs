/*
 * Pins down when coroutines on a Behaviour resume, stop and fail as frames are stepped by hand.
 * Tests get a HeadlessRunner and an empty host from Make, start local iterator methods on the
 * host, then advance time with Step. The iterators write to captured locals, which the test reads
 * between steps. StartCoroutine runs a body up to its first yield before returning, so tick counts
 * are one higher than the number of frames stepped.
 */
using System.Collections;
using Salvo.Platform;

namespace Salvo.Platform.Tests.Coroutines;

public class CoroutineTests
{
    private sealed class Host : Behaviour;

    /// <summary>
    /// The caller owns the returned runner and must dispose it, which is why the tests hold it in a
    /// using variable.
    /// </summary>
    private static (HeadlessRunner runner, Host host) Make()
    {
        var runner = new HeadlessRunner();
        var host = new GameObject("host").AddComponent<Host>();
        return (runner, host);
    }

    /// <summary>
    /// Waits are passed as factories, so the wait object is created inside the running coroutine.
    /// The last number is the frame of resumption at 60 frames a second: 0.09 s is not over after 5
    /// frames (0.083 s) but is after 6 (0.1 s).
    /// </summary>
    public static IEnumerable<object[]> Waits() =>
    [
        ["null", (Func<object?>)(() => null), 1],
        ["seconds", (Func<object?>)(() => new WaitForSeconds(0.09f)), 6],
        ["realtime", (Func<object?>)(() => new WaitForSecondsRealtime(0.09f)), 6],
        // At 60 frames a second the first 0.02 s physics step falls in the second frame.
        ["fixed", (Func<object?>)(() => new WaitForFixedUpdate()), 2],
    ];

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesAfterItsSpan(string kind, Func<object?> wait, int frames)
    {
        var (runner, host) = Make();
        using var _ = runner;
        // Stays -1 until the routine resumes. The loop gives up after 10 frames, so a wait that
        // never ends fails the assertion instead of hanging.
        var resumed = -1;
        host.StartCoroutine(Routine());
        for (var i = 1; i <= 10 && resumed < 0; i++) runner.Step(1, 1.0 / 60);
        Assert.True(resumed == frames, $"{kind}: resumed after {resumed} frames, expected {frames}");

        IEnumerator Routine()
        {
            var start = Time.frameCount;
            yield return wait();
            resumed = Time.frameCount - start;
        }
    }

    [Fact]
    public void EndOfFrameResumesInTheSameFrameAfterUpdate()
    {
        var (runner, host) = Make();
        using var _ = runner;
        var frames = new List<int>();
        runner.Step();
        // One frame has passed, so the body logs 1 at once. The next Step is frame 2, and the
        // routine must resume before that same Step returns.
        host.StartCoroutine(Routine());
        runner.Step();
        Assert.Equal([1, 2], frames);

        IEnumerator Routine()
        {
            frames.Add(Time.frameCount);
            yield return new WaitForEndOfFrame();
            frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void WaitUntilAndNestedRoutinesChain()
    {
        var (runner, host) = Make();
        using var _ = runner;
        var flag = false;
        var log = new List<string>();
        host.StartCoroutine(Outer());
        runner.Step(3);
        Assert.Equal(["outer", "inner"], log);
        // One step must log both entries: the outer routine continues in the frame in which its
        // nested routine finishes, not a frame later.
        flag = true;
        runner.Step();
        Assert.Equal(["outer", "inner", "flag", "after"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("after");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutinesAndStopCoroutineStopsOne()
    {
        var (runner, host) = Make();
        using var _ = runner;
        int a = 0, b = 0;
        var first = host.StartCoroutine(Count(() => a++));
        host.StartCoroutine(Count(() => b++));
        runner.Step(2);
        host.StopCoroutine(first);
        runner.Step(2);
        // One tick at the start plus two frames gives 3 for the stopped routine; the other ran two
        // frames more and has 5.
        Assert.Equal(3, a);
        Assert.Equal(5, b);

        host.gameObject.SetActive(false);
        runner.Step(2);
        // Reactivating must not revive the routine: b stays at 5 through two more frames.
        host.gameObject.SetActive(true);
        runner.Step(2);
        Assert.Equal(5, b);
        Assert.True(first.isDone);

        static IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }

    [Fact]
    public void StartingOnAnInactiveObjectLogsAndDoesNothing()
    {
        var (runner, host) = Make();
        using var _ = runner;
        host.gameObject.SetActive(false);
        var ran = false;
        // The call still returns a coroutine object, already done, and the body does not run even
        // to its first yield.
        var c = host.StartCoroutine(Routine());
        Assert.False(ran);
        Assert.True(c.isDone);
        Assert.True(runner.log.Contains("couldn't be started", LogKind.Error));

        IEnumerator Routine()
        {
            ran = true;
            yield break;
        }
    }

    [Fact]
    public void AnExceptionEndsOnlyThatRoutine()
    {
        var (runner, host) = Make();
        using var _ = runner;
        var ticks = 0;
        host.StartCoroutine(Bad());
        host.StartCoroutine(Good());
        runner.Step(3);
        // One tick at the start and one in each of three frames, although Bad throws when it is
        // resumed.
        Assert.Equal(4, ticks);
        Assert.True(runner.log.Contains("routine failed", LogKind.Error));

        static IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        IEnumerator Good()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
