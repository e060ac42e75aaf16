namespace Salvo.Platform;

/// <summary>Draws a finished frame's commands (the desktop window, or a recorder in tests).</summary>
public interface IRenderer : ITextMeasurer
{
    void Render(DrawList list);
}
