using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// One frame of the desktop game: the window's own step, then the world's frame, each guarded so an
/// exception is logged and the next frame still runs. A frame that never reached drawing still presents,
/// because presenting is what pumps the window's events. Each drawn frame's way from its clock reading to
/// the screen is measured, and the world draws what follows the song that far ahead (on real time only: on a
/// given clock a frame shows the moment it was stepped to).
/// </summary>
public sealed class FrameLoop(GameHost host, RaylibBackend backend)
{
    private readonly FrameGuard _windowGuard = new("the window");
    private readonly FrameGuard _frameGuard = new("the frame");
    private readonly PresentationPacing _pacing = new();

    public int Frames { get; private set; }

    public bool ShouldStop => backend.Window.CloseRequested || host.world.application.quitRequested;

    public void Step()
    {
        try
        {
            backend.Window.BeginFrame(host.world);
        }
        catch (Exception e)
        {
            _windowGuard.Report(e);
        }
        var renderer = backend.RaylibRenderer;
        var drawn = renderer.FramesDrawn;
        var readAt = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            host.RunFrame();
        }
        catch (Exception e)
        {
            _frameGuard.Report(e);
        }
        if (renderer.FramesDrawn == drawn) renderer.PresentEmpty();
        else if (backend.RealTime)
        {
            // The next frame draws the song as it will be when that frame is on screen.
            _pacing.Add(readAt, renderer.HandedOverAt);
            host.world.time.presentationDelay = _pacing.Seconds;
        }
        Frames++;
    }

    /// <summary>Logs how often the last failures repeated.</summary>
    public void Finish()
    {
        _windowGuard.Flush();
        _frameGuard.Flush();
    }
}
