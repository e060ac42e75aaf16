/*
 * Checks OffsetEstimator.Estimate against a known answer: Taps shifts the click times of
 * ClickTrack by a chosen offset, and the tests compare what the estimator returns with it. Click
 * and tap times are in seconds, offsets and jitter in milliseconds. The tests cover steady runs,
 * runs with outliers, and runs that must be refused.
 */
using Salvo.Audio;

namespace Salvo.Tests.Audio;

public sealed class OffsetEstimatorTests
{
    private static readonly IReadOnlyList<double> _clicks = ClickTrack.BeatTimes();

    /// <summary>One tap per click at the offset, with uniform jitter, plus stray taps at the given beats and offsets.</summary>
    private static List<double> Taps(double offsetMs, double jitterMs, int seed, params (int beat, double ms)[] strays)
    {
        var random = new Random(seed);
        // NextDouble lies in [0, 1), so the jitter spans ±jitterMs: 80 and 15 give taps 65 to 95
        // ms after their clicks.
        var taps = _clicks.Select(c => c + (offsetMs + (random.NextDouble() * 2 - 1) * jitterMs) / 1000).ToList();
        // A stray replaces its beat's tap, so the number of taps stays the same.
        foreach (var (beat, ms) in strays) taps[beat] = _clicks[beat] + ms / 1000;
        return taps;
    }

    [Theory]
    [InlineData(80, 15, 1)]
    [InlineData(-45, 20, 2)]
    [InlineData(0, 25, 3)]
    [InlineData(180, 10, 4)]
    public void TheOffsetOfSteadyTapsIsFoundWithinFiveMilliseconds(double offset, double jitter, int seed)
    {
        var result = OffsetEstimator.Estimate(_clicks, Taps(offset, jitter, seed));

        Assert.True(result.ok, result.message);
        Assert.InRange(result.offsetMs, offset - 5, offset + 5);
        Assert.Equal(16, result.used);
    }

    [Fact]
    public void StrayTapsAreRejectedAndTapsOffTheBeatIgnored()
    {
        var taps = Taps(60, 12, 5, (3, 230), (9, -150));
        // These two count neither as used nor as rejected: 16 beats less the 2 strays leave 14.
        taps.Add(_clicks[5] + 0.31);
        taps.Add(_clicks[0] - 1.5);

        var result = OffsetEstimator.Estimate(_clicks, taps);

        Assert.True(result.ok, result.message);
        Assert.InRange(result.offsetMs, 55, 65);
        Assert.Equal(2, result.rejected);
        Assert.Equal(14, result.used);
    }

    [Theory]
    [InlineData(0, 110, 16, "unsteady")]
    [InlineData(40, 10, 9, "Too few taps")]
    [InlineData(40, 10, 0, "Too few taps")]
    [InlineData(260, 5, 16, "beyond ±200 ms")]
    public void AnUnsteadyShortOrImplausibleRunIsRefusedWithAReason(double offset, double jitter, int count, string reason)
    {
        var result = OffsetEstimator.Estimate(_clicks, Taps(offset, jitter, 6).Take(count).ToList());

        Assert.False(result.ok);
        Assert.Contains(reason, result.message);
        Assert.Equal(0, result.offsetMs);
    }
}
