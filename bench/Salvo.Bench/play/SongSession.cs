using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Bench;

/// <summary>
/// One built-in song played headless by the self-steering crosshair, with the song's audio as a silent
/// clip of its length on the virtual device (rendering the music is not what these benchmarks measure).
/// </summary>
internal sealed class SongSession : IDisposable
{
    public SongSession(string songId, SelectSongMode.Medal medal, VirtualDeviceModel? model = null)
    {
        Runner = new HeadlessRunner();
        Runner.renderer.keepCommands = false;
        Runner.world.application.persistentDataPath = Path.Combine(Path.GetTempPath(), "salvo-bench");
        ((VirtualAudioDevice)Runner.backend.audio).model = model ?? VirtualDeviceModel.Exact;
        var data = GameStartup.Prepare(Runner.world);
        Song = data.GetSongFromId(songId) ?? throw new ArgumentException($"No song {songId}");
        Song.soundAudioClip = new AudioClip(Song.songName, Song.endTime + 2f);
        Scene = Runner.Load(new GameplayScene(data, new GameplaySceneOptions { autoplay = true }));
        this.Medal = medal;
        SelectSongMode.SelectSong(Song);
        Runner.Step();
        if (medal != SelectSongMode.Medal.Normal) SelectSongMode.SelectMedal(medal);
        InputController.gInstance.OnPress();
    }

    public HeadlessRunner Runner { get; }
    public SongDataSoz Song { get; }
    public GameplayScene Scene { get; }
    public SelectSongMode.Medal Medal { get; }
    public GameplayController Controller => Scene.controller;
    public RhythmPlayer Player => Scene.rhythmPlayer;

    /// <summary>A finite game has ended; an endless one has completed its first pass.</summary>
    public bool Finished => Controller.currentState == PlayState.Endgame
                            || (Medal == SelectSongMode.Medal.Infinity && Controller.currentCup >= 1);

    public static IEnumerable<string> SongIds()
    {
        using var runner = new HeadlessRunner();
        return GameStartup.Prepare(runner.world).songs.Select(s => s.songId).ToList();
    }

    public void Dispose() => Runner.Dispose();
}
