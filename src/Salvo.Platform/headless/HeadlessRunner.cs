using System.Numerics;

namespace Salvo.Platform;

/// <summary>
/// Runs a world with no window: each step advances the virtual clock by the frame time, then runs a frame.
/// Tests read as steps: build, step N frames, assert; long stories name their steps (<see cref="AddStep"/>,
/// <see cref="AddUntilStep"/>, <see cref="AddAssert"/>) so a failure says which one broke.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public const double DefaultFrame = 1.0 / 60.0;

    public HeadlessRunner(IKeyValueStore? store = null, IAudioDevice? audio = null)
    {
        backend = new HeadlessBackend(audio);
        host = new GameHost(backend, new World(store));
    }

    public HeadlessBackend backend { get; }
    public GameHost host { get; }
    public World world => host.world;
    public VirtualClock clock => backend.virtualClock;
    public ScriptedInput input => backend.scriptedInput;
    public RecordingRenderer renderer => backend.recorder;
    public HeadlessWindow window => backend.headlessWindow;
    public LogBook log => world.log;

    /// <summary>Loads a scene built by code, waking its objects, then runs one frame so Start has run.</summary>
    public T Load<T>(T scene) where T : Scene
    {
        world.MakeCurrent();
        world.scenes.Load(scene);
        Step();
        return scene;
    }

    public void Step(int frames = 1, double frameSeconds = DefaultFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(frameSeconds);
            host.RunFrame();
        }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of virtual time have passed.</summary>
    public void StepSeconds(double seconds, double frameSeconds = DefaultFrame)
    {
        var end = clock.NowSeconds + seconds - 1e-9;
        while (clock.NowSeconds < end) Step(1, frameSeconds);
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 10, double frameSeconds = DefaultFrame)
    {
        var end = clock.NowSeconds + maxSeconds;
        while (!condition())
        {
            if (clock.NowSeconds >= end) return false;
            Step(1, frameSeconds);
        }
        return true;
    }

    /// <summary>Runs a named step of a story; a failure inside is reported under <paramref name="name"/>.</summary>
    public void AddStep(string name, Action action)
    {
        world.MakeCurrent();
        Steps.Run(name, action);
    }

    /// <summary>A named step that steps frames until the condition holds, failing after <paramref name="maxSeconds"/> of virtual time.</summary>
    public void AddUntilStep(string name, Func<bool> condition, double maxSeconds = 10, double frameSeconds = DefaultFrame)
    {
        world.MakeCurrent();
        Steps.Run(name, () =>
        {
            if (!StepUntil(condition, maxSeconds, frameSeconds))
                throw new StepFailedException(name, $"not reached within {maxSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s");
        });
    }

    /// <summary>A named check of the state right now.</summary>
    public void AddAssert(string name, Func<bool> condition)
    {
        world.MakeCurrent();
        Steps.Check(name, condition);
    }

    /// <summary>Converts a world point to a screen point for pointer input.</summary>
    public Vector2 WorldToScreen(Vector3 p)
    {
        world.MakeCurrent();
        var cam = Camera.main ?? throw new InvalidOperationException("No camera");
        var s = cam.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => host.Dispose();
}
