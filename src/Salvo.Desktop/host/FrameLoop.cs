using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// One frame of the desktop game: the window's own step, then the world's frame, each guarded so an
/// exception is logged and the next frame still runs. A frame that never reached drawing still presents,
/// because presenting is what pumps the window's events. Each drawn frame's way from its clock reading to
/// the screen is measured, and the world draws what follows the song that far ahead.
/// </summary>
public sealed class FrameLoop(GameHost host, RaylibBackend backend)
{
    private readonly FrameGuard _windowGuard = new("the window");
    private readonly FrameGuard _frameGuard = new("the frame");
    private readonly PresentationPacing _pacing = new();

    public int frames { get; private set; }

    public bool shouldStop => backend.window.CloseRequested || host.world.application.quitRequested;

    public void Step()
    {
        try
        {
            backend.window.BeginFrame(host.world);
        }
        catch (Exception e)
        {
            _windowGuard.Report(e);
        }
        var renderer = backend.raylibRenderer;
        var drawn = renderer.framesDrawn;
        var readAt = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            host.RunFrame();
        }
        catch (Exception e)
        {
            _frameGuard.Report(e);
        }
        if (renderer.framesDrawn == drawn) renderer.PresentEmpty();
        else
        {
            // The next frame draws the song as it will be when that frame is on screen.
            _pacing.Add(readAt, renderer.handedOverAt);
            host.world.time.presentationDelay = _pacing.seconds;
        }
        frames++;
    }

    /// <summary>Logs how often the last failures repeated.</summary>
    public void Finish()
    {
        _windowGuard.Flush();
        _frameGuard.Flush();
    }
}
