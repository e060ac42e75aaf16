/*
 * Checks that a failing step is reported under its own name and that passing steps run in order.
 * Steps run while they are being added, not from a queue, so a story's failure comes straight out
 * of the call that adds it, and plain code between two steps runs between them.
 */
namespace Salvo.Platform.Tests.Headless;

public sealed class NamedStepsTests
{
    public static TheoryData<string, Action<HeadlessRunner>, string> Failures => new()
    {
        { "an assertion inside a step", r => r.AddStep("press play", () => Assert.Equal(1, 2)), "Step \"press play\" failed: Assert.Equal() Failure" },
        { "an exception inside a step", r => r.AddStep("load the song", () => throw new InvalidOperationException("no clip")), "Step \"load the song\" failed: no clip" },
        { "a condition never met", r => r.AddUntilStep("the coins fall", () => false, maxSeconds: 0.5), "Step \"the coins fall\" failed: not reached within 0.5 s" },
        { "a false check", r => r.AddAssert("the popup dims the game", () => false), "Step \"the popup dims the game\" failed: the condition does not hold" },
        { "the inner step of nested steps", r => r.AddStep("outer", () => r.AddAssert("inner", () => false)), "Step \"inner\" failed" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureIsReportedUnderItsStepsName(string why, Action<HeadlessRunner> story, string expected)
    {
        using var runner = new HeadlessRunner();
        // The story must throw by itself, without any stepping of the runner by the test.
        var e = Assert.Throws<StepFailedException>(() => story(runner));
        // Only the start is compared, because an assertion's own message goes on with the expected
        // and actual values.
        Assert.True(e.Message.StartsWith(expected, StringComparison.Ordinal), $"{why}: {e.Message}");
    }

    [Fact]
    public void PassingStepsRunInOrderAndAnUntilStepStopsWhenItsConditionHolds()
    {
        using var runner = new HeadlessRunner();
        var order = new List<string>();
        runner.AddStep("first", () => order.Add("first"));
        var start = runner.clock.NowSeconds;
        runner.AddUntilStep("half a second passes", () => runner.clock.NowSeconds - start >= 0.5, maxSeconds: 5);
        order.Add("after until");
        // The clock may pass the half second by less than 0.05 s, which shows that the wait ended
        // soon after its condition held and did not use up its 5 s limit.
        runner.AddAssert("still on time", () => runner.clock.NowSeconds - start < 0.55);
        Assert.Equal(["first", "after until"], order);
    }
}
