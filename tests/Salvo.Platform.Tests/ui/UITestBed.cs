/*
 * Wraps a HeadlessRunner and a UI root for the interface tests. The input helpers convert UI units
 * to screen positions, pass them to the runner's input and step one frame, so each action is
 * handled before the next. Disposing the bed disposes the runner.
 */
using System.Numerics;
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

/// <summary>A headless world with a UI root; touches are given in UI units.</summary>
internal sealed class UITestBed : IDisposable
{
    public UITestBed()
    {
        Runner = new HeadlessRunner();
        Root = UIFactory.CreateRoot();
    }

    public HeadlessRunner Runner { get; }
    public UIRoot Root { get; }
    public Transform RootTransform => Root.transform;

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>
    /// Moves the origin from the centre to the corner of a 1080 × 1920 screen; y is not flipped.
    /// </summary>
    public Vector2 ToScreen(Vector2 ui) => new(ui.X + 540, ui.Y + 960);

    public void Press(Vector2 ui)
    {
        Runner.input.Press(ToScreen(ui));
        Step();
    }

    public void MoveTo(Vector2 ui)
    {
        Runner.input.MoveTo(ToScreen(ui));
        Step();
    }

    public void Release()
    {
        Runner.input.Release();
        Step();
    }

    public void Tap(Vector2 ui)
    {
        Press(ui);
        Release();
    }

    /// <summary>Drags in equal steps, one per frame, then lifts.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from);
        // Starts at 1 because Press already covered from; the last step lands exactly on to.
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        if (release) Release();
    }

    public void Dispose() => Runner.Dispose();
}
