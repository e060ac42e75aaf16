using Salvo.Platform;

namespace Salvo.Desktop.Tests;

/// <summary>A remembered window comes back on a monitor that exists now.</summary>
public sealed class PlacementFitTests
{
    // A landscape monitor and a portrait one to its right.
    private static readonly WindowPlacement[] _twoMonitors = [new(0, 0, 1920, 1080), new(1920, -200, 1080, 1920)];

    public static TheoryData<WindowPlacement, WindowPlacement> Cases() => new()
    {
        // On a monitor: kept as it is.
        { new(100, 60, 540, 960), new(100, 60, 540, 960) },
        { new(2000, 0, 540, 960), new(2000, 0, 540, 960) },
        // Past the edge of the monitor under its centre: pulled wholly onto that one.
        { new(1600, 500, 540, 960), new(1380, 120, 540, 960) },
        { new(1700, 500, 540, 960), new(1920, 500, 540, 960) },
        // Taller than its monitor: as tall as the monitor.
        { new(100, 0, 900, 1600), new(100, 0, 900, 1080) },
        // Its monitor is gone (it stood right of both): centred on the first.
        { new(3500, 100, 540, 960), new(690, 60, 540, 960) },
        { new(-3000, -3000, 600, 1200), new(660, 0, 600, 1080) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWindowIsKeptOnAMonitorThatExists(WindowPlacement wanted, WindowPlacement expected) =>
        Assert.Equal(expected, PlacementFit.Fit(wanted, _twoMonitors));

    [Fact]
    public void WithNoMonitorKnownThePlaceIsLeftAlone()
    {
        var wanted = new WindowPlacement(5000, 5000, 540, 960);
        Assert.Equal(wanted, PlacementFit.Fit(wanted, []));
    }
}
