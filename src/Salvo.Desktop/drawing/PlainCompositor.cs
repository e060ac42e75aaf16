using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>Draws every command as it comes: what a graphics driver does fastest.</summary>
internal sealed class PlainCompositor : IFrameCompositor
{
    public void Compose(ReadOnlySpan<DrawCommand> commands, CommandPainter painter, in FrameFacts facts) => painter.DrawInCanvas(commands);

    public void Dispose()
    {
    }
}
