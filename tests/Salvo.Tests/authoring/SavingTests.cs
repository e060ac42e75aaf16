/*
 * Steps the editor fixture's clock and checks when the saver touches the map file. Edits go in
 * through MapEditing or straight through a line's renderer; a little over one simulated second is
 * then enough for the map to be written or for the saver to report a problem. The file is compared
 * by its bytes, its write time or a read back, which covers both what was written and what was
 * left alone.
 */
using System.Numerics;
using Salvo.Authoring;
using Salvo.Gameplay;
using Salvo.Platform;
using static Salvo.Tests.Authoring.EditorFixture;

namespace Salvo.Tests.Authoring;

/// <summary>The map is written back only when it changed, whole or not at all, and never when the game would refuse it.</summary>
[Collection(WorldCollection.Name)]
public sealed class SavingTests
{
    [Fact]
    public void NothingIsWrittenUntilSomethingChanges()
    {
        using var f = new EditorFixture(Map([Entry(1f), Entry(2f)]));
        var written = File.GetLastWriteTimeUtc(f.MapPath);
        // 3.1 s is well beyond the 1.1 s in which the edit below gets saved, so zero writes means
        // that the saver found nothing to do.
        f.Runner.StepSeconds(3.1);
        Assert.Equal(0, f.Tick.saver!.writes);
        Assert.Equal(written, File.GetLastWriteTimeUtc(f.MapPath));
        f.Editing.Add(5f, 0.5f);
        f.Runner.StepSeconds(1.1);
        Assert.Equal(1, f.Tick.saver.writes);
        Assert.Equal([1f, 2f, 5f], f.ReadBack().GetTrack<VolleyObject>()!.features.Select(e => e.timestamp));
        // The count has to stay at 1: once saved, the map counts as unchanged until the next edit.
        f.Runner.StepSeconds(2.1);
        Assert.Equal(1, f.Tick.saver.writes);
    }

    [Fact]
    public void AReadOnlyFileKeepsItsOldVersionAndTheEditStaysUntilItCanBeWritten()
    {
        using var f = new EditorFixture(Map([Entry(1f), Entry(2f)]));
        var before = File.ReadAllBytes(f.MapPath);
        File.SetAttributes(f.MapPath, FileAttributes.ReadOnly);
        f.Editing.Add(5f, 0.5f);
        f.Runner.StepSeconds(1.1);
        Assert.Equal(before, File.ReadAllBytes(f.MapPath));
        Assert.Contains("read-only", f.Tick.saver!.problem, StringComparison.Ordinal);
        Assert.Contains("the edit is kept", f.Tick.saver.problem, StringComparison.Ordinal);
        Assert.Equal(3, f.Track.count);
        // Only the map may be in the folder, so a failed save must not leave a temporary file
        // behind.
        Assert.Equal(["map.rhythm.json"], Directory.EnumerateFileSystemEntries(f.Folder).Select(Path.GetFileName));

        // No new edit follows: the pending change has to be tried again by itself, and success
        // clears the problem.
        File.SetAttributes(f.MapPath, FileAttributes.Normal);
        f.Runner.StepSeconds(1.1);
        Assert.Null(f.Tick.saver.problem);
        Assert.Equal(3, f.ReadBack().GetTrack<VolleyObject>()!.count);
    }

    [Fact]
    public void AMapTheGameWouldRefuseIsNotWrittenAndTheEntryIsNamed()
    {
        using var f = new EditorFixture(Map([Entry(1f), Entry(2f, 0, TickType.Long)]));
        var before = File.ReadAllBytes(f.MapPath);
        var held = f.Lines[1];
        // Moves the end of the hold to 5 past SongEnd on the renderer; UpdateData then carries it
        // into the entry without a MapEditing call.
        held.rendererLong!.transform.localPosition = new Vector3(SongEnd + 5, 0, 0);
        held.rendererLong.UpdateData();
        f.Runner.StepSeconds(1.1);
        Assert.Equal(before, File.ReadAllBytes(f.MapPath));
        var problem = f.Tick.saver!.problem!;
        // Entries are numbered from zero, so the one at 2 s is entry 1.
        Assert.Contains("entry 1", problem, StringComparison.Ordinal);
        Assert.Contains("stopAfter", problem, StringComparison.Ordinal);
        Assert.Equal(1, f.Runner.log.Count(problem, LogKind.Error));
        // The map is still refused during these seconds, but the same problem must not be logged
        // twice.
        f.Runner.StepSeconds(2.1);
        Assert.Equal(1, f.Runner.log.Count(problem, LogKind.Error));
    }

    [Fact]
    public void ANewFileIsMadeByTheFirstChangeNotByOpening()
    {
        using var f = new EditorFixture(Map([Entry(1f)]), writeFile: false);
        f.Runner.StepSeconds(2.1);
        Assert.False(File.Exists(f.MapPath));
        f.Editing.Add(3f, 0);
        f.Runner.StepSeconds(1.1);
        Assert.Equal(2, f.ReadBack().GetTrack<VolleyObject>()!.count);
    }
}
