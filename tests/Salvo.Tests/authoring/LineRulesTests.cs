/*
 * Checks the link between the lines on screen and the entries in the track, in both directions.
 * Tests move a line or its handle, or change an entry, and then call UpdateData, call SaveNow, or
 * step the runner for long enough that the editor saves by itself. Results are read from the entry
 * in memory, from the file, or from both. Lines are indexed in the sorted order of the track, not
 * the order in which a test lists its entries.
 */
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
        f.Lines[0].transform.position = new Vector3(12.5f, 1f, 0);
        // No save is requested: a little over a second of frames is enough for the editor to
        // notice the move and write it.
        f.Runner.StepSeconds(1.1);
        var saved = f.ReadBack().GetTrack<VolleyObject>()!;
        Assert.Equal(12.5f, saved[0].timestamp);
        // Position is half the height, so a line at height 1 is stored as 0.5.
        Assert.Equal(0.5f, saved[0].position);
        Assert.Equal(12.5f, f.Track[0].timestamp);
    }

    [Fact]
    public void AHandleFourTenthsRightIsTheHoldAndASingleEntryHidesIt()
    {
        using var f = new EditorFixture(Map([Entry(2f, 0, TickType.Long, hold: 0.2f), Entry(5f)]));
        var held = f.Lines[0];
        var single = f.Lines[1];
        // The handle's local x is the hold in seconds, measured from its line, so 0.4 replaces the
        // 0.2 the entry started with.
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
        var line = f.Lines[0];
        // This colour matches neither sound colour, so a kept colour can be told from a painted
        // one, and the alpha of 0.6 must survive in both cases.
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
        var before = File.ReadAllText(f.MapPath);
        f.Lines[1].linkVolleyObject!.tickType = (TickType)7;
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Lines[1].UpdateData());
        // A valid move on the other line gives the save something to write, which shows that one
        // bad entry holds back the whole map and not just itself.
        f.Lines[0].transform.position = new Vector3(1.5f, 0, 0);
        Assert.False(f.Tick.SaveNow());
        Assert.Equal(before, File.ReadAllText(f.MapPath));
        // The problem counts entries from zero, so entry 1 is the second line, the one given the
        // unknown type.
        Assert.Contains("entry 1", f.Tick.saver!.problem, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoLinesAtOneTimeBothKeepTheirEntriesAndTheTrackIsSorted()
    {
        using var f = new EditorFixture(Map([Entry(4f, 0.5f), Entry(1f), Entry(8f)]));
        // Sorting puts the entries at 1, 4 and 8, so index 2 is the one at 8 and index 0 the one
        // at 1. After the moves the times are 9, 4 and 4, saved as 4, 4, 9. Of the two at 4, the
        // line that was there first stays first, with 0.5 before -0.5.
        f.Lines[2].transform.position = new Vector3(4f, -1f, 0);
        f.Lines[0].transform.position = new Vector3(9f, 0, 0);
        f.Runner.StepSeconds(1.1);
        var saved = f.ReadBack().GetTrack<VolleyObject>()!;
        Assert.Equal([4f, 4f, 9f], saved.features.Select(e => e.timestamp));
        Assert.Equal([0.5f, -0.5f, 0f], saved.features.Select(e => e.position));
        Assert.Equal(3, f.Track.count);
    }

    [Fact]
    public void WithoutAnEntryTrackTheEditorSaysSoDrawsNothingAndSavesNothing()
    {
        using var f = new EditorFixture(Map([], withEntries: false));
        var before = File.ReadAllText(f.MapPath);
        Assert.True(f.Runner.log.Contains(DrawTickVolley.MissingTrack, LogKind.Error));
        Assert.Empty(f.Lines);
        Assert.Null(f.Editing.Add(3f, 0f));
        // Long enough for the automatic save to have run if it were going to, so the unchanged
        // file shows that it held back.
        f.Runner.StepSeconds(2.1);
        Assert.Equal(before, File.ReadAllText(f.MapPath));
        Assert.Equal(DrawTickVolley.MissingTrack, f.Tick.error);
    }

    [Fact]
    public void TheNearestLineFlashesAsThePlaybackPassesItsEntryAndTiesGoToTheFirst()
    {
        using var f = new EditorFixture(Map([Entry(0.5f), Entry(0.5f, 1f), Entry(2f)]));
        Assert.Same(f.Lines[0], f.Tick.GetNearestTick(0.5f));
        f.Player.Play();
        // Playback passes 0.5 but not 2. Both lines at 0.5 are equally near, yet only the first
        // flashes, in agreement with GetNearestTick above.
        f.Runner.StepSeconds(0.7);
        Assert.True(f.Lines[0].hitAnim > 0);
        Assert.Equal(0, f.Lines[1].hitAnim);
        Assert.Equal(0, f.Lines[2].hitAnim);
    }
}
