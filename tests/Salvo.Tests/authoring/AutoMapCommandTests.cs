/*
 * Checks that proposals from EditorAutoMap.Propose, put into the track by ReplaceRange, behave as
 * one edit. The tests load a real song, compare the track before and after, and cover both the
 * whole song and a ten second range.
 */
using Salvo.Authoring;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Authoring;

/// <summary>Auto-map in the editor: the shared mapper's proposals fill a range as one step that undo takes back.</summary>
[Collection(WorldCollection.Name)]
public sealed class AutoMapCommandTests
{
    private static RhythmData Song3()
    {
        // The volley format is registered before the load, so that its track can be read.
        VolleyObjectFormat.Register();
        return RhythmDataFile.Load(Path.Combine(ContentFolder.Locate()!, "songs", "3.rhythm.json"));
    }

    [Fact]
    public void AutoMappingTheWholeSongIsOneStepAndLeavesTheFirstSecondsEmpty()
    {
        using var f = new EditorFixture(Song3());
        var before = f.TrackText();
        var proposed = EditorAutoMap.Propose(f.Song.rhythmData!, SelectSongMode.Medal.Normal, 0, f.Editing.songLength, f.Editing.songLength);
        f.Editing.ReplaceRange(0, f.Editing.songLength, proposed);
        Assert.NotEmpty(proposed);
        Assert.Equal(proposed.Count, f.Track.count);
        Assert.All(f.Track.features, e => Assert.True(e.timestamp >= AutoMapper.FirstEntrySeconds));
        // However many entries were replaced, one undo must bring back the exact text of the
        // track.
        Assert.Equal(1, f.Editing.history.undoSteps);
        f.Editing.Undo();
        Assert.Equal(before, f.TrackText());
    }

    [Fact]
    public void AutoMappingARangeKeepsEverythingOutsideIt()
    {
        using var f = new EditorFixture(Song3());
        // Clones keep the values as they were, even if the edit changes the entries themselves.
        var outside = f.Track.features.Where(e => e.timestamp is < 20f or > 30f).Select(e => e.Clone()).ToList();
        var proposed = EditorAutoMap.Propose(f.Song.rhythmData!, SelectSongMode.Medal.Expert, 20f, 30f, f.Editing.songLength);
        f.Editing.ReplaceRange(20f, 30f, proposed);
        Assert.All(proposed, e => Assert.InRange(e.timestamp, 20f, 30f));
        var kept = f.Track.features.Where(e => e.timestamp is < 20f or > 30f).ToList();
        Assert.Equal(outside.Count, kept.Count);
        Assert.All(outside.Zip(kept), p => Assert.True(EntrySnapshot.Same(p.First, p.Second)));
        // Both ends belong to the range, matching the strict comparisons used for what lies
        // outside.
        Assert.Equal(proposed.Count, f.Track.features.Count(e => e.timestamp is >= 20f and <= 30f));
    }
}
