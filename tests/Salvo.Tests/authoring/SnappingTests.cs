using Salvo.Authoring;
using Salvo.Platform;
using static Salvo.Tests.Authoring.EditorFixture;

namespace Salvo.Tests.Authoring;

[Collection(WorldCollection.Name)]
public sealed class SnappingTests
{
    [Theory]
    [InlineData(10.03f, 0.05f, new[] { 9.95f, 10.1f }, 10.0f)] // the first onset in [9.88, 10.08], plus the offset
    [InlineData(10.03f, 0f, new[] { 9.5f, 10.5f }, 10.03f)] // none within 0.1 s: it stays
    [InlineData(10.03f, 0f, new[] { 9.95f, 10.05f }, 9.95f)] // the first in the window, not the nearest
    [InlineData(0.02f, 0f, new float[0], 0.02f)]
    public void AnEntrySnapsToTheFirstOnsetWithinATenthOfASecond(float at, float offset, float[] onsets, float expected)
    {
        using var f = new EditorFixture(Map([Entry(at)], onsets));
        DrawOnSet.gInstance.onsetOffset = offset;
        f.Lines[0].FitNearestOnSet();
        f.Lines[0].UpdateData();
        Assert.Equal(expected, f.Lines[0].linkVolleyObject!.timestamp, 4);
    }

    [Fact]
    public void AddingWithOnsetSnappingLandsOnTheOnset()
    {
        using var f = new EditorFixture(Map([], [4.9f, 7.2f]));
        f.Editing.snapToOnsets = true;
        var line = f.Editing.Add(4.98f, 1f)!;
        Assert.Equal(4.9f, line.linkVolleyObject!.timestamp, 4);
        Assert.Equal(0.5f, line.linkVolleyObject.position);
    }

    [Theory]
    [InlineData(1, 1.3f, 1.5f)]
    [InlineData(1, 1.2f, 1.0f)]
    [InlineData(2, 1.3f, 1.25f)]
    [InlineData(4, 1.33f, 1.375f)]
    [InlineData(2, 2.2f, 2.0f)] // a longer interval has longer steps
    [InlineData(4, 0.1f, 0.125f)] // before the first beat the first interval carries on
    [InlineData(2, 3.8f, 4.0f)] // after the last beat the last interval carries on
    public void TheBeatGridDividesTheIntervalBetweenBeats(int division, float at, float expected)
    {
        Beat[] beats = [new() { timestamp = 0.5f }, new() { timestamp = 1.0f }, new() { timestamp = 1.5f }, new() { timestamp = 2.5f }];
        Assert.Equal(expected, BeatGridSnap.Snap(beats, at, division), 4);
    }
}
