/*
 * Checks the bonus dial of the end screen: which zone an angle falls in, what a zone pays, and how
 * the needle swings. The first tests call the static ZoneOf and Multiplier directly. The last
 * drives a real needle frame by frame through a full swing to one end, a stop, and a swing to the
 * other end, while its zone callback fills a list.
 */
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Tests.UI.EndGame;

[Collection("World")]
public sealed class BonusNeedleTests
{
    /// <summary>
    /// Zones run against the sign of the angle: positive angles give negative zones. Borders are
    /// not symmetric either: 3.2 and 11 still belong to the inner zone, while -3.2 and -11 already
    /// belong to the outer one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 5)]
    [InlineData(3.2f, 0, 5)]
    [InlineData(3.21f, -1, 3)]
    [InlineData(11f, -1, 3)]
    [InlineData(11.01f, -2, 2)]
    [InlineData(17f, -2, 2)]
    [InlineData(-3.2f, 1, 3)]
    [InlineData(-3.19f, 0, 5)]
    [InlineData(-11f, 2, 2)]
    [InlineData(-10.99f, 1, 3)]
    public void ZonesAndTheirMultipliers(float angle, int zone, int multiplier)
    {
        Assert.Equal(zone, UIBonusCoinEndGame.ZoneOf(angle));
        Assert.Equal(multiplier, UIBonusCoinEndGame.Multiplier(zone));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-3)]
    public void AZoneOutsideTheDialPaysOnce(int zone) => Assert.Equal(1, UIBonusCoinEndGame.Multiplier(zone));

    [Fact]
    public void TheNeedleSwingsEndToEndWithinTheDialAndReportsEachZoneItEnters()
    {
        using var runner = new HeadlessRunner();
        var zones = Enumerable.Range(0, 5).Select(i => new GameObject("zone" + i)).ToArray();
        var pivot = new GameObject("pivot");
        var entered = new List<int>();
        var needle = new GameObject("needle").AddComponent<UIBonusCoinEndGame>(n =>
        {
            n.center = pivot.transform;
            n.zones = zones;
            n.onZoneChange = entered.Add;
        });
        needle.ResetNeedle();
        needle.Play();

        var frames = 0;
        // The frame limit ends the loop if the needle fails to turn. Reaching 17 degrees in about
        // 170 frames means about 0.1 degree per frame.
        while (needle.currentDirection == 1 && frames < 400) { runner.Step(); frames++; }
        Assert.InRange(frames, 168, 172);
        Assert.InRange(needle.currentAngle, 16.7f, 17f);
        Assert.Equal(needle.currentAngle, pivot.transform.localEulerZ);
        Assert.Equal([-1, -2], entered);
        // The object at index zone + 2 is lit, so zone -2 lights the first.
        Assert.Equal([true, false, false, false, false], zones.Select(z => z.activeSelf));

        needle.Stop();
        var stoppedAt = needle.currentAngle;
        runner.Step(30);
        Assert.Equal(stoppedAt, needle.currentAngle);

        needle.Play();
        var lowest = float.MaxValue;
        // 17 down to -17 takes about 340 of the 360 frames, so the needle has turned and is rising
        // again at the end.
        for (var i = 0; i < 360; i++) { runner.Step(); lowest = Math.Min(lowest, needle.currentAngle); }
        Assert.InRange(lowest, -17f, -16.7f);
        Assert.Equal([-1, -2, -1, 0, 1, 2], entered.Take(6));
        Assert.Equal(1, needle.currentDirection);
    }
}
