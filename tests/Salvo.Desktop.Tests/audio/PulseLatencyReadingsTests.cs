namespace Salvo.Desktop.Tests;

/// <summary>
/// Readings as a null sink gives them, 200 ms apart: buffer and sink latency in milliseconds. Right after a
/// stream (ours or a recorder's) appears, the sink's figure counts down in real time while the sound goes out
/// at once; only a sink figure that holds still is a delay the clock should wait for.
/// </summary>
public sealed class PulseLatencyReadingsTests
{
    public static TheoryData<string, double[][], double> Cases => new()
    {
        {
            "a countdown at the start is not waited for: the buffer alone counts",
            [[18.75, 857], [18.75, 657], [18.75, 457], [18.75, 257], [18.75, 57]], 18.75
        },
        {
            "a sink that holds still adds its latency",
            [[18.75, 857], [18.75, 657], [18.75, 457], [16.75, 1.9], [16.75, 1.3], [16.75, 1.1]], 17.95
        },
        {
            "a countdown after it settled (a recorder starting) keeps the settled figure",
            [[16.75, 1.2], [16.75, 1.4], [16.75, 900], [16.75, 700], [16.75, 500]], 18.15
        },
        {
            "a lasting change in the sink is taken once two readings agree on it",
            [[10, 1], [10, 1], [10, 40], [10, 41], [10, 41], [10, 41], [10, 41], [10, 41]], 51
        },
        {
            "a starved server's half second is never waited for",
            [[600, 1], [600, 1], [20, 1], [20, 1]], 21
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WaitsOnlyForLatencyThatHoldsStill(string what, double[][] readingsMs, double expectedMs)
    {
        var readings = new PulseLatencyReadings();
        foreach (var r in readingsMs) readings.Take(r[0] / 1000, r[1] / 1000);
        Assert.True(Math.Abs(readings.Seconds * 1000 - expectedMs) < 0.01, $"{what}: {readings.Seconds * 1000:F2} ms, expected {expectedMs} ms");
    }

    [Fact]
    public void KnowsNothingBeforeAReadingAndIgnoresMissingOnes()
    {
        var readings = new PulseLatencyReadings();
        Assert.True(double.IsNaN(readings.Seconds));
        readings.Take(double.NaN, double.NaN);
        Assert.True(double.IsNaN(readings.Seconds));
        readings.Take(0.02, 0.5);
        Assert.Equal(0.02, readings.Seconds, 6);
        Assert.False(readings.SinkSettled);
    }
}
