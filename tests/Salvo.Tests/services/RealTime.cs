using System.Diagnostics;
using Salvo.Platform;

namespace Salvo.Tests.Services;

/// <summary>Steps frames until a condition holds, waiting in real time for answers from a loopback server.</summary>
public static class RealTime
{
    public static void StepUntil(HeadlessRunner runner, Func<bool> condition, double maxSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < maxSeconds, "the condition did not hold in time");
            runner.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames for a stretch of real time (to show that something does not happen).</summary>
    public static void StepFor(HeadlessRunner runner, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            runner.Step();
            Thread.Sleep(1);
        }
    }
}
