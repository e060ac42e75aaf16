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
        runner = new HeadlessRunner();
        runner.renderer.keepCommands = false;
        runner.world.application.persistentDataPath = Path.Combine(Path.GetTempPath(), "salvo-bench");
        ((VirtualAudioDevice)runner.backend.audio).model = model ?? VirtualDeviceModel.Exact;
        var data = GameStartup.Prepare(runner.world);
        song = data.GetSongFromId(songId) ?? throw new ArgumentException($"No song {songId}");
        song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
        scene = runner.Load(new GameplayScene(data, new GameplaySceneOptions { autoplay = true }));
        this.medal = medal;
        SelectSongMode.SelectSong(song);
        runner.Step();
        if (medal != SelectSongMode.Medal.Normal) SelectSongMode.SelectMedal(medal);
        InputController.gInstance.OnPress();
    }

    public HeadlessRunner runner { get; }
    public SongDataSoz song { get; }
    public GameplayScene scene { get; }
    public SelectSongMode.Medal medal { get; }
    public GameplayController controller => scene.controller;
    public RhythmPlayer player => scene.rhythmPlayer;

    /// <summary>A finite game has ended; an endless one has completed its first pass.</summary>
    public bool finished => controller.currentState == PlayState.Endgame
                            || (medal == SelectSongMode.Medal.Infinity && controller.currentCup >= 1);

    public static IEnumerable<string> SongIds()
    {
        using var runner = new HeadlessRunner();
        return GameStartup.Prepare(runner.world).songs.Select(s => s.songId).ToList();
    }

    public void Dispose() => runner.Dispose();
}
