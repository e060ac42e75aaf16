/*
 * Checks BeatMapReload against a real map file in a temporary content folder. Write puts a map on
 * disk and Loaded makes a song that has read it; IfChanged then decides whether the song gets a
 * new map. xUnit creates an instance of the class for each test, so runner and folder are not
 * shared.
 */
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Content;

/// <summary>A map whose file changed is read again at the next game of the song; a broken one leaves the old map playing.</summary>
[Collection(WorldCollection.Name)]
public sealed class BeatMapReloadTests : IDisposable
{
    private const string Address = "content/songs/5.rhythm.json";
    private readonly HeadlessRunner _runner = new();
    private readonly string _content = Directory.CreateTempSubdirectory("salvo-reload-").FullName;

    public BeatMapReloadTests()
    {
        _runner.world.MakeCurrent();
        // Comes before any Write or Loaded, which save and read VolleyObject tracks.
        VolleyObjectFormat.Register();
        Directory.CreateDirectory(Path.Combine(_content, "songs"));
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the broken map is written through the
    /// full name.
    /// </summary>
    private string File => Path.Combine(_content, "songs", "5.rhythm.json");

    private void Write(params float[] times)
    {
        var data = new RhythmData();
        var track = new VolleyObjectTrack();
        track.AddRange(times.Select(t => new VolleyObject { timestamp = t }));
        data.AddTrack(track);
        RhythmDataFile.Save(data, File);
    }

    private SongDataSoz Loaded()
    {
        var song = new SongDataSoz { songId = "5", endTime = 30, rhythmDataAddress = Address };
        // Remembered before reading: a file that changes between the two calls then still counts
        // as changed, while the other order could take its new state for that of the old map.
        BeatMapReload.Remember(song, _content);
        song.rhythmData = GameStartup.LoadBeatMap(_content, Address, song.endTime);
        return song;
    }

    [Fact]
    public void AnUnchangedFileIsNotReadAgainAndAChangedOneIs()
    {
        Write(1, 2);
        var song = Loaded();
        var first = song.rhythmData;
        Assert.False(BeatMapReload.IfChanged(song));
        Assert.Same(first, song.rhythmData);
        // The third entry changes the file's length too, which helps when two writes are too close
        // for their times to differ.
        Write(1, 2, 3.5f);
        Assert.True(BeatMapReload.IfChanged(song));
        Assert.Equal([1f, 2f, 3.5f], song.rhythmData!.GetTrack<VolleyObject>()!.features.Select(e => e.timestamp));
        // The reload has to remember the new state as well, or the file would be read again at
        // every check.
        Assert.False(BeatMapReload.IfChanged(song));
    }

    [Fact]
    public void AFileThatNoLongerReadsKeepsTheMapThereWas()
    {
        Write(1, 2);
        var song = Loaded();
        var first = song.rhythmData;
        System.IO.File.WriteAllText(File, "{ not a map");
        // False means here that the map was not replaced, although the file did change; the logged
        // error tells the two cases apart.
        Assert.False(BeatMapReload.IfChanged(song));
        Assert.Same(first, song.rhythmData);
        Assert.True(_runner.log.Contains("keeps the beat map it had", LogKind.Error));
    }

    public void Dispose()
    {
        _runner.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}
