/*
 * Builds an imported song whose single rhythm file holds one entry track per medal, opens the
 * editor on the Hard one, adds an entry and saves. The file is then loaded again to see that the
 * Hard track grew while the others and the onset track are still there. Tracks are told apart by
 * name, which is the medal's own name, and by length, which differs for each medal.
 */
using Salvo.Authoring;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Tests.Authoring;

/// <summary>An imported song keeps a map per medal in one file: the editor changes the chosen one and writes the others back as they were.</summary>
[Collection(WorldCollection.Name)]
public sealed class ImportedMapEditingTests
{
    [Fact]
    public void EditingOneMedalsMapWritesItAmongTheOthersUnchanged()
    {
        using var runner = new HeadlessRunner();
        runner.world.MakeCurrent();
        VolleyObjectFormat.Register();
        var temp = Directory.CreateTempSubdirectory("salvo-imported-edit-");
        var store = ImportedSongStore.In(temp.FullName);
        const string id = "my-0123456789abcdef";
        Directory.CreateDirectory(store.FolderOf(id));
        var file = new RhythmData { name = "Mine" };
        var medals = Enum.GetValues<SelectSongMode.Medal>();
        foreach (var medal in medals)
        {
            var track = new VolleyObjectTrack(medal.ToString());
            // The length depends on the medal's number, so opening or overwriting the wrong track
            // shows up as a wrong count. Hard gets 3 + 1 = 4 entries, at 3, 4, 5 and 6 seconds.
            track.AddRange(Enumerable.Range(0, 3 + (int)medal).Select(i => new VolleyObject { timestamp = 3 + i }));
            file.AddTrack(track);
        }
        file.AddTrack(new OnsetTrack());
        var path = Path.Combine(store.FolderOf(id), ImportedSongStore.RhythmFile);
        RhythmDataFile.Save(file, path);
        var record = new ImportedSongRecord { id = id, title = "Mine", audio = "audio.wav", sha256 = new string('0', 64), seconds = 40, endTime = 30 };
        var song = ImportedSongs.ToSong(store, record)!;

        // No map path is given, so the editor has to find the imported song's own file from the
        // store root and the song; the read below from that same path proves it did.
        var map = EditorMap.Open(song, temp.FullName, null, store.root, SelectSongMode.Medal.Hard);
        runner.Load(new EditorScene(song, map) { medal = SelectSongMode.Medal.Hard });
        // Four lines mean that the Hard track was drawn and not another medal's.
        Assert.Equal(4, DrawTickVolley.gInstance.lines.Count);
        EngineObject.FindObjectOfType<MapEditing>()!.Add(12.5f, 0);
        Assert.True(DrawTickVolley.gInstance.SaveNow());

        var back = RhythmDataFile.Load(path);
        // ToDictionary throws on a repeated key, so a save that appended a second Hard track
        // instead of replacing the first would fail here.
        var tracks = back.GetTracks(typeof(VolleyObject)).Cast<RhythmTrack<VolleyObject>>().ToDictionary(t => t.name);
        Assert.Equal(medals.Select(m => m.ToString()), tracks.Keys);
        // The four original entries plus the one added at 12.5.
        Assert.Equal(5, tracks["Hard"].count);
        Assert.Contains(tracks["Hard"].features, e => e.timestamp == 12.5f);
        foreach (var medal in medals.Where(m => m != SelectSongMode.Medal.Hard))
            Assert.Equal(3 + (int)medal, tracks[medal.ToString()].count);
        Assert.NotNull(back.GetTrack<Onset>());
        temp.Delete(recursive: true);
    }
}
