/*
 * Covers the two ends of a map file's life in the editor: opening a path that cannot be used, and
 * closing with an edit still unsaved. The first calls EditorMap.Open directly and needs no scene,
 * while the second runs a whole editor through the fixture and reads the file afterwards.
 */
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Scenes;
using static Salvo.Tests.Authoring.EditorFixture;

namespace Salvo.Tests.Authoring;

/// <summary>A map file of the author's is read by the content rule, and an edit is never lost when the editor closes.</summary>
[Collection(WorldCollection.Name)]
public sealed class EditorMapTests
{
    [Theory]
    [InlineData("/dev/zero", "empty or not a regular file")]
    [InlineData("folder", "is a folder")]
    [InlineData("broken.json", "malformed JSON")]
    [InlineData("no-such-folder/map.json", "does not exist")]
    public void AMapFileThatCannotBeUsedIsRefusedWithItsReason(string name, string reason)
    {
        using var runner = new HeadlessRunner();
        runner.world.MakeCurrent();
        VolleyObjectFormat.Register();
        var temp = Directory.CreateTempSubdirectory("salvo-editor-map-");
        Directory.CreateDirectory(Path.Combine(temp.FullName, "folder"));
        File.WriteAllText(Path.Combine(temp.FullName, "broken.json"), "{ \"format\": ");
        var song = new SongDataSoz { songId = "7", endTime = 30, rhythmData = Map([Entry(1f)]) };
        // A rooted name is used as it stands and the others are placed in the temporary folder,
        // where the subfolder exists, the JSON breaks off after its first key, and no-such-folder
        // is never made.
        var path = name.StartsWith('/') ? name : Path.Combine(temp.FullName, name);
        var e = Assert.Throws<EditorMapException>(() => EditorMap.Open(song, temp.FullName, path));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        temp.Delete(recursive: true);
    }

    [Fact]
    public void AnEditMadeJustBeforeTheEditorClosesIsWritten()
    {
        // Not a using declaration, because the test closes the runner itself and must read the
        // file before the folder is deleted. The finally block then cleans up even when the
        // assertion fails.
        var f = new EditorFixture(Map([Entry(1f)]));
        try
        {
            f.Editing.Add(4f, 0.5f);
            f.Runner.Step();
            // Only one frame has run since the edit, so it is the closing that has to bring the
            // entry at 4 into the file.
            f.Runner.Dispose();
            Assert.Equal([1f, 4f], RhythmDataFile.Load(f.MapPath).GetTrack<VolleyObject>()!.features.Select(e => e.timestamp));
        }
        finally
        {
            f.Dispose();
        }
    }
}
