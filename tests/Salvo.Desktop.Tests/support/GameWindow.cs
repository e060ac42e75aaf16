using Salvo.Content;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The main scene in the real window with a fresh data folder, stepped frame by frame by the test: every
/// song's audio stands in as already prepared so no rendering waits. Shots go to SALVO_SCREENSHOTS when it
/// names a folder.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly RaylibBackend _backend;
    private readonly GameHost _host;
    private readonly FrameLoop _loop;
    private readonly string _shots;

    /// <param name="prepareData">Fills the fresh data folder before the game starts on it (songs imported beforehand).</param>
    public GameWindow(GameplaySceneOptions options, Action<string>? prepareData = null)
    {
        _shots = Environment.GetEnvironmentVariable("SALVO_SCREENSHOTS") is { Length: > 0 } dir ? dir : _temp.Path;
        Directory.CreateDirectory(_shots);
        World = new World();
        World.application.persistentDataPath = _temp.Path;
        prepareData?.Invoke(_temp.Path);
        _backend = new RaylibBackend(World.screen);
        _host = new GameHost(_backend, World);
        Data = GameStartup.Prepare(World);
        foreach (var song in Data.songs) song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
        World.scenes.Load(new GameplayScene(Data, options));
        _loop = new FrameLoop(_host, _backend);
    }

    public World World { get; }
    public GameDataSO Data { get; }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) _loop.Step();
    }

    /// <summary>Renders one frame into a PNG named after the moment.</summary>
    public void Shot(string name)
    {
        _backend.RaylibRenderer.CaptureTo = Path.Combine(_shots, name + ".png");
        _loop.Step();
        Assert.True(_backend.RaylibRenderer.CaptureSaved, name);
    }

    /// <summary>Steps frames until <paramref name="until"/> holds; the step's name is the failure.</summary>
    public void Step(string name, Func<bool> until, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !until(); i++) _loop.Step();
        Assert.True(until(), name);
    }

    public void Dispose()
    {
        _host.Dispose();
        _temp.Dispose();
    }
}
