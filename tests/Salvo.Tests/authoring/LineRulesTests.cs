using System.Numerics;
using Salvo.Authoring;
using Salvo.Gameplay;
using Salvo.Platform;
using static Salvo.Tests.Authoring.EditorFixture;

namespace Salvo.Tests.Authoring;

/// <summary>How a line and its entry follow each other, and what the save routine makes of the lines.</summary>
[Collection(WorldCollection.Name)]
public sealed class LineRulesTests
{
    [Fact]
    public void ALineMovedToTwelveAndAHalfAndHeightOneIsSavedAsThatTimeAndHalfPosition()
    {
        using var f = new EditorFixture(Map([Entry(3f, -0.25f)]));
        f.lines[0].transform.position = new Vector3(12.5f, 1f, 0);
        f.runner.StepSeconds(1.1);
        var saved = f.ReadBack().GetTrack<VolleyObject>()!;
        Assert.Equal(12.5f, saved[0].timestamp);
        Assert.Equal(0.5f, saved[0].position);
        Assert.Equal(12.5f, f.track[0].timestamp);
    }

    [Fact]
    public void AHandleFourTenthsRightIsTheHoldAndASingleEntryHidesIt()
    {
        using var f = new EditorFixture(Map([Entry(2f, 0, TickType.Long, hold: 0.2f), Entry(5f)]));
        var held = f.lines[0];
        var single = f.lines[1];
        held.rendererLong!.transform.localPosition = new Vector3(0.4f, 0, 0);
        held.rendererLong.UpdateData();
        Assert.Equal(0.4f, held.linkVolleyObject!.stopAfter);
        Assert.True(held.rendererLong.gameObject.activeSelf);
        Assert.False(single.rendererLong!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(HitSoundType.Shoot, "blue")]
    [InlineData(HitSoundType.Reload, "red")]
    [InlineData(HitSoundType.Rifle, "kept")]
    [InlineData(HitSoundType.Silence, "kept")]
    public void TheLineIsColouredAfterItsSoundAndKeepsItsAlpha(HitSoundType sound, string expected)
    {
        using var f = new EditorFixture(Map([Entry(1f, 0, sound: sound)]));
        var line = f.lines[0];
        line.spriteRenderer = new Color(0.1f, 0.9f, 0.1f, 0.6f);
        line.UpdateData();
        var want = expected switch
        {
            "blue" => EditorColors.Shoot,
            "red" => EditorColors.Reload,
            _ => new Color(0.1f, 0.9f, 0.1f),
        };
        Assert.Equal(want with { a = 0.6f }, line.spriteRenderer);
    }

    [Fact]
    public void AnUnknownTickTypeIsAnOutOfRangeErrorAndTheMapIsNotWritten()
    {
        using var f = new EditorFixture(Map([Entry(1f), Entry(2f)]));
        var before = File.ReadAllText(f.mapPath);
        f.lines[1].linkVolleyObject!.tickType = (TickType)7;
        Assert.Throws<ArgumentOutOfRangeException>(() => f.lines[1].UpdateData());
        f.lines[0].transform.position = new Vector3(1.5f, 0, 0);
        Assert.False(f.tick.SaveNow());
        Assert.Equal(before, File.ReadAllText(f.mapPath));
        Assert.Contains("entry 1", f.tick.saver!.problem, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoLinesAtOneTimeBothKeepTheirEntriesAndTheTrackIsSorted()
    {
        using var f = new EditorFixture(Map([Entry(4f, 0.5f), Entry(1f), Entry(8f)]));
        f.lines[2].transform.position = new Vector3(4f, -1f, 0);
        f.lines[0].transform.position = new Vector3(9f, 0, 0);
        f.runner.StepSeconds(1.1);
        var saved = f.ReadBack().GetTrack<VolleyObject>()!;
        Assert.Equal([4f, 4f, 9f], saved.features.Select(e => e.timestamp));
        Assert.Equal([0.5f, -0.5f, 0f], saved.features.Select(e => e.position));
        Assert.Equal(3, f.track.count);
    }

    [Fact]
    public void WithoutAnEntryTrackTheEditorSaysSoDrawsNothingAndSavesNothing()
    {
        using var f = new EditorFixture(Map([], withEntries: false));
        var before = File.ReadAllText(f.mapPath);
        Assert.True(f.runner.log.Contains(DrawTickVolley.MissingTrack, LogKind.Error));
        Assert.Empty(f.lines);
        Assert.Null(f.editing.Add(3f, 0f));
        f.runner.StepSeconds(2.1);
        Assert.Equal(before, File.ReadAllText(f.mapPath));
        Assert.Equal(DrawTickVolley.MissingTrack, f.tick.error);
    }

    [Fact]
    public void TheNearestLineFlashesAsThePlaybackPassesItsEntryAndTiesGoToTheFirst()
    {
        using var f = new EditorFixture(Map([Entry(0.5f), Entry(0.5f, 1f), Entry(2f)]));
        Assert.Same(f.lines[0], f.tick.GetNearestTick(0.5f));
        f.player.Play();
        f.runner.StepSeconds(0.7);
        Assert.True(f.lines[0].hitAnim > 0);
        Assert.Equal(0, f.lines[1].hitAnim);
        Assert.Equal(0, f.lines[2].hitAnim);
    }
}
