/*
 * Binds a world to a backend's services and clock once, then each frame polls input, updates audio
 * and runs the world at the clock's present time. Disposal quits the world before the backend
 * goes.
 */
namespace Salvo.Platform;

/// <summary>Runs a world on a backend, one frame per call.</summary>
public sealed class GameHost : IDisposable
{
    /// <summary>
    /// Reused each frame; InputState.Update drains its lists, so a press is not reported twice.
    /// </summary>
    private readonly InputSnapshot _snapshot = new();

    public GameHost(IPlatformBackend backend, World? world = null)
    {
        this.backend = backend;
        this.world = world ?? new World();
        this.world.textMeasurer = backend.renderer;
        this.world.audio = backend.audio;
        this.world.window = backend.window;
        if (backend.input is IRumble rumble) this.world.input.rumble = rumble;
        this.world.MakeCurrent();
        this.world.StartClock(backend.clock.NowSeconds);
    }

    public IPlatformBackend backend { get; }
    public World world { get; }

    public void RunFrame()
    {
        world.MakeCurrent();
        backend.input.Poll(_snapshot);
        // An audio failure is logged and the frame still runs.
        try
        {
            backend.audio.Update();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        world.RunFrame(backend.clock.NowSeconds, _snapshot, backend.renderer);
    }

    public void Dispose()
    {
        world.MakeCurrent();
        world.Quit();
        world.Dispose();
        backend.Dispose();
    }
}
