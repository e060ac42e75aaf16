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
        Runner = new HeadlessRunner();
        ArtBook.Shared.RegisterInto(Runner.world.atlases);
        var dir = Path.Combine(ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder"), "catalogue");
        GameData = CatalogueLoader.LoadForGame(dir);
        Scene = Runner.Load(new GameplayScene(GameData, new GameplaySceneOptions { autoplay = autoplay, songLoadWaitSeconds = 0f }));
        Song = GameData.songs[0];
    }

    public HeadlessRunner Runner { get; }
    public GameDataSO GameData { get; }
    public GameplayScene Scene { get; }
    public SongDataSoz Song { get; }
    public GameplayController Controller => Scene.controller;
    public RhythmPlayer Player => Scene.rhythmPlayer;

    /// <summary>Gives the song a beat map and an end time, and its audio as already loaded.</summary>
    public SongDataSoz WithBeatMap(float endTime, params VolleyObject[] entries) => WithBeatMap(Song, endTime, entries);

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
        SelectSongMode.SelectSong(Song);
        if (medal != SelectSongMode.Medal.Normal) SelectSongMode.SelectMedal(medal);
        Runner.Step();
        InputController.gInstance.OnPress();
        Runner.Step();
    }

    public static VolleyObject Single(float t, float position = 0f, ObjectGeometryType geometry = ObjectGeometryType.Geometry) =>
        new() { timestamp = t, position = position, tickType = TickType.Single, geometryType = geometry };

    public static VolleyObject Long(float t, float stopAfter, float position = 0f) =>
        new() { timestamp = t, position = position, tickType = TickType.Long, stopAfter = stopAfter };

    public void Dispose() => Runner.Dispose();
}
