/*
 * Checks the clock that turns the stepwise positions of an audio device into smooth time. Run
 * simulates real time in uneven frames, derives the true and the reported position from it, feeds
 * the report to Update and measures how far the answer is from the truth.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Rhythm;

public sealed class InterpolatingClockTests
{
    /// <summary>Drives the clock with a device that reports in steps and runs at <paramref name="rate"/>; returns the worst error after <paramref name="settle"/> s.</summary>
    private static (double worstError, bool monotonic) Run(double rate, double step, double seconds, double settle, int seed, double jumpAt = -1)
    {
        var clock = new InterpolatingClock();
        clock.Reset(0, 0);
        var random = new Random(seed);
        double real = 0, last = 0, worst = 0, offset = 0;
        var monotonic = true;
        while (real < seconds)
        {
            real += 0.008 + random.NextDouble() * 0.025;
            // The offset is still 0 only before the jump, so the 0.3 s is added once; the default
            // jumpAt of -1 turns it off.
            if (jumpAt > 0 && real >= jumpAt && offset == 0) offset = 0.3;
            var truth = real * rate + offset;
            // The report stands still between steps: with a step of 0.01875 and a rate of 1, a
            // real time of 0.05 is reported as 0.0375.
            var reported = Math.Floor(real / step) * step * rate + offset;
            var t = clock.Update(reported, true, real, 1.0);
            if (t < last) monotonic = false;
            last = t;
            if (real > settle) worst = Math.Max(worst, Math.Abs(t - truth));
        }
        return (worst, monotonic);
    }

    [Theory]
    [InlineData(1.0, 0.01875, 1)]
    [InlineData(1.001, 0.010, 2)]
    [InlineData(0.999, 0.010, 3)]
    public void CoarseDriftingPositionsBecomeASmoothClockThatNeverRunsBackwards(double rate, double step, int seed)
    {
        var (worst, monotonic) = Run(rate, step, 60, 5, seed);
        Assert.True(monotonic);
        // The bound is far below one step, so passing the reports through would fail. Real time
        // alone would fail too, as a rate of 1.001 gains 60 ms in 60 s.
        Assert.True(worst < 0.003, $"worst error {worst * 1000:0.00} ms");
    }

    [Fact]
    public void AJumpOfTheDeviceIsFollowedByASnapNotASlowDrift()
    {
        var (worst, _) = Run(1.0, 0.01, 20, 10.5, 4, jumpAt: 10);
        Assert.True(worst < 0.003, $"worst error {worst * 1000:0.00} ms half a second after the jump");
    }

    [Fact]
    public void ADeviceThatHasNotStartedMovingHoldsTheClockStill()
    {
        var clock = new InterpolatingClock();
        clock.Reset(0, 0);
        for (var real = 0.016; real < 1.5; real += 0.016) Assert.Equal(0, clock.Update(0, false, real, 1.0));
        // The first moving report starts the clock near that position, not at the 1.5 s that have
        // passed meanwhile.
        Assert.Equal(0.01875, clock.Update(0.01875, true, 1.52, 1.0), 2);
    }
}
