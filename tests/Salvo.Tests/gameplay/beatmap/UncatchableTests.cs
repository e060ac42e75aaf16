using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Tests.Gameplay;

namespace Salvo.Tests.Gameplay.BeatMap;

/// <summary>
/// A hold from 1 s to 2 s at the centre, and one more entry: the playfield is 9 units wide, so a position
/// 0.5 from the centre is 2.25 units away (the crosshair spans 2.4) and 0.6 is 2.7 away.
/// </summary>
public class UncatchableTests
{
    [Theory]
    [InlineData(1.5f, 0.5f, false, "near enough to catch while holding")]
    [InlineData(1.5f, 0.6f, true, "too far while the hold drains")]
    [InlineData(1.5f, -1f, true, "the other side while the hold drains")]
    [InlineData(2.2f, 1f, false, "after the hold has drained")]
    [InlineData(0.5f, 1f, false, "before the hold starts")]
    public void AnEntryInsideAHoldFurtherThanTheCrosshairSpansIsNamed(float at, float position, bool uncatchable, string what)
    {
        var track = new VolleyObjectTrack { name = "volley" };
        track.Add(GameplayFixture.Long(1f, 1f));
        track.Add(GameplayFixture.Single(at, position));
        track.Add(GameplayFixture.Single(1.4f, 1f, ObjectGeometryType.Invisible));
        track.Sort();
        var data = new RhythmData { name = "dense" };
        data.AddTrack(track);

        var problems = BeatMapCheck.Uncatchable(data);
        Assert.True(uncatchable == (problems.Count == 1), $"{what}: {string.Join("; ", problems)}");
        if (uncatchable) Assert.Contains("the crosshair cannot catch both", problems[0], StringComparison.Ordinal);
    }
}
