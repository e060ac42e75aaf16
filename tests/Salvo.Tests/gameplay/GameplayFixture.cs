using Salvo.Art;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Tests.Gameplay;

/// <summary>A headless gameplay scene over the authored catalogue, with a song whose beat map a test writes.</summary>
internal sealed class GameplayFixture : IDisposable
{
    public GameplayFixture(bool autoplay = false)
    {
        runner = new HeadlessRunner();
        ArtBook.Shared.RegisterInto(runner.world.atlases);
        var dir = Path.Combine(ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder"), "catalogue");
        gameData = CatalogueLoader.LoadForGame(dir);
        scene = runner.Load(new GameplayScene(gameData, new GameplaySceneOptions { autoplay = autoplay, songLoadWaitSeconds = 0f }));
        song = gameData.songs[0];
    }

    public HeadlessRunner runner { get; }
    public GameDataSO gameData { get; }
    public GameplayScene scene { get; }
    public SongDataSoz song { get; }
    public GameplayController controller => scene.controller;
    public RhythmPlayer player => scene.rhythmPlayer;

    /// <summary>Gives the song a beat map and an end time, and its audio as already loaded.</summary>
    public SongDataSoz WithBeatMap(float endTime, params VolleyObject[] entries) => WithBeatMap(song, endTime, entries);

    /// <summary>As <see cref="WithBeatMap(float, VolleyObject[])"/>, for another song of the catalogue.</summary>
    public static SongDataSoz WithBeatMap(SongDataSoz song, float endTime, params VolleyObject[] entries)
    {
        var track = new VolleyObjectTrack();
        track.AddRange(entries);
        track.Sort();
        var data = new RhythmData { name = song.songName };
        data.AddTrack(track);
        song.rhythmData = data;
        song.endTime = endTime;
        song.soundAudioClip ??= new AudioClip(song.songName, endTime + 2f);
        return song;
    }

    /// <summary>Starts a free game of the song on a medal and presses to play.</summary>
    public void StartGame(SelectSongMode.Medal medal = SelectSongMode.Medal.Normal)
    {
        SelectSongMode.SelectSong(song);
        if (medal != SelectSongMode.Medal.Normal) SelectSongMode.SelectMedal(medal);
        runner.Step();
        InputController.gInstance.OnPress();
        runner.Step();
    }

    public static VolleyObject Single(float t, float position = 0f, ObjectGeometryType geometry = ObjectGeometryType.Geometry) =>
        new() { timestamp = t, position = position, tickType = TickType.Single, geometryType = geometry };

    public static VolleyObject Long(float t, float stopAfter, float position = 0f) =>
        new() { timestamp = t, position = position, tickType = TickType.Long, stopAfter = stopAfter };

    public void Dispose() => runner.Dispose();
}
