using System.Globalization;
using System.Numerics;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Scenes;

namespace Salvo.Desktop.Tests;

/// <summary>
/// A scene in the real window with a fresh data folder, on the game's own clock: each frame moves a virtual
/// clock on by <see cref="FrameTime"/> and the window draws it at once (uncapped), so no delay of the game is
/// waited out in real time and the same steps give the same frames on every run. Sound plays on a silent
/// device on that clock; a test that measures real time or real sound does not use this window.
/// <code>
/// [Collection(RealWindowCollection.Name)]   // one window at a time
/// ...
/// using var game = new GameWindow(new GameplaySceneOptions { autoplay = true });   // the main scene
/// game.Frames(5);
/// game.Step("the result shows", () => end.IsShow, 60 * 3);                         // the name is the failure
/// var shot = game.Shot("result");    // compare its pixels: a shot nothing checks is not taken
/// game.Click(button);                // the real mouse through xdotool (needs [DisplayFact("xdotool")])
/// game.AssertNoErrors();
/// </code>
/// Another scene: <c>new GameWindow(world => new DemoScene())</c>. Every song's audio stands in as already
/// prepared (silent), so no song waits for its render. Shots are written to SALVO_SCREENSHOTS when it names
/// a folder, and to the data folder otherwise.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const double FrameTime = 1.0 / 60;

    private static readonly TimeSpan _toolTimeout = TimeSpan.FromSeconds(30);
    private readonly TempFolder _temp = new();
    private readonly GameHost _host;
    private readonly FrameLoop _loop;
    private readonly string _shots;
    private readonly GameDataSO? _data;
    private string? _window;

    /// <summary>The main scene.</summary>
    /// <param name="prepareData">Fills the fresh data folder before the game starts on it (songs imported beforehand).</param>
    /// <param name="prepare">Sees the catalogue, with the store open, before the scene loads (today's gift taken, songs changed).</param>
    public GameWindow(GameplaySceneOptions? options = null, Action<string>? prepareData = null, Action<GameDataSO>? prepare = null)
        : this(null, options, prepareData, prepare)
    {
    }

    /// <summary>The scene <paramref name="scene"/> makes once the window is open and the world is current.</summary>
    public GameWindow(Func<World, Scene> scene)
        : this(scene, null, null, null)
    {
    }

    private GameWindow(Func<World, Scene>? scene, GameplaySceneOptions? options, Action<string>? prepareData, Action<GameDataSO>? prepare)
    {
        _shots = Environment.GetEnvironmentVariable("SALVO_SCREENSHOTS") is { Length: > 0 } dir ? dir : _temp.Path;
        Directory.CreateDirectory(_shots);
        World = new World();
        World.application.persistentDataPath = _temp.Path;
        prepareData?.Invoke(_temp.Path);
        Backend = new RaylibBackend(World.screen, clock: Clock);
        _host = new GameHost(Backend, World);
        try
        {
            if (scene == null)
            {
                _data = GameStartup.Prepare(World);
                foreach (var song in _data.songs) song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
                prepare?.Invoke(_data);
            }
            World.scenes.Load(scene?.Invoke(World) ?? new GameplayScene(_data!, options));
        }
        catch
        {
            _host.Dispose();
            _temp.Dispose();
            throw;
        }
        _loop = new FrameLoop(_host, Backend);
    }

    public World World { get; }
    public VirtualClock Clock { get; } = new();
    public RaylibBackend Backend { get; }
    public RaylibRenderer Renderer => Backend.RaylibRenderer;

    /// <summary>The catalogue of the main scene.</summary>
    public GameDataSO Data => _data ?? throw new InvalidOperationException("This window shows another scene than the main one");

    /// <summary>Runs one frame, <see cref="FrameTime"/> after the last.</summary>
    public void Frame()
    {
        Clock.Advance(FrameTime);
        _loop.Step();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="until"/> holds; fails with the step's name when it does not within <paramref name="maxFrames"/>.</summary>
    public void Step(string name, Func<bool> until, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !until(); i++) Frame();
        Assert.True(until(), $"{name} (not within {maxFrames} frames)");
    }

    /// <summary>Runs frames until <paramref name="until"/> holds or <paramref name="maxFrames"/> have run; whether it holds.</summary>
    public bool Until(Func<bool> until, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !until(); i++) Frame();
        return until();
    }

    /// <summary>Draws one frame into a PNG named after the moment and returns its pixels.</summary>
    public PngImage Shot(string name)
    {
        var path = Path.Combine(_shots, name + ".png");
        Renderer.CaptureTo = path;
        Frame();
        Assert.True(Renderer.CaptureSaved, $"the shot {name} was saved");
        return PngImage.Load(path);
    }

    /// <summary>Where an interface object's centre is in the window, in window pixels.</summary>
    public Vector2 OnWindow(GameObject target)
    {
        var root = UIRoot.Find(target.transform) ?? throw new InvalidOperationException($"{target.name} is not on an interface");
        var p = target.transform.position;
        var screen = root.UIToScreen(new Vector2(p.X, p.Y));
        return Backend.Window.Letterbox.ToWindow(new Vector2(screen.X, World.screen.height - screen.Y));
    }

    /// <summary>
    /// A box of window pixels centred on an interface object (cut to the game's picture), for comparing the
    /// part of two shots that shows it: <c>after.ChangedShare(before, game.Around(row, 240, 40))</c>.
    /// </summary>
    public (int x, int y, int width, int height) Around(GameObject target, int width, int height)
    {
        var at = OnWindow(target);
        var box = Backend.Window.Letterbox;
        int left = (int)MathF.Ceiling(box.OffsetX), top = (int)MathF.Ceiling(box.OffsetY);
        int right = (int)(box.OffsetX + box.Width), bottom = (int)(box.OffsetY + box.Height);
        var x = Math.Clamp((int)MathF.Round(at.X) - width / 2, left, right - 1);
        var y = Math.Clamp((int)MathF.Round(at.Y) - height / 2, top, bottom - 1);
        return (x, y, Math.Min(width, right - x), Math.Min(height, bottom - y));
    }

    /// <summary>Presses the real mouse on the object's centre, holds it a few frames and lets go.</summary>
    public void Click(GameObject target)
    {
        var at = OnWindow(target);
        Tool("mousemove", "--window", WindowId(), Px(at.X), Px(at.Y), "mousedown", "1");
        Frames(6);
        Tool("mouseup", "1");
        Frames(4);
    }

    /// <summary>Runs xdotool with these arguments and waits for it; the events it sends reach the next frame.</summary>
    public void Tool(params string[] args)
    {
        var run = DesktopProcess.RunTool(_toolTimeout, "xdotool", args);
        Assert.True(run.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {run.Errors}");
    }

    /// <summary>The X window id of the game's window, for xdotool.</summary>
    public string WindowId() => _window ??= DesktopProcess.RunTool(_toolTimeout, "xdotool", "search", "--sync", "--name", "^Salvo$").Output
        .Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];

    public void AssertNoErrors() => Assert.DoesNotContain(World.log.lines, l => l.kind == LogKind.Error);

    public static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        _host.Dispose();
        _temp.Dispose();
    }
}
