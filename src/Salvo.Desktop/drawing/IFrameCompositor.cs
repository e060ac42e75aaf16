using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Puts a frame's commands into the window, once the window is cleared: the plain one draws each command; others
/// keep pictures of what stays still and copy them in, drawing only the rest. Chosen once when the window
/// opens (<see cref="FrameCompositors.For"/>); a compositor that keeps more can wrap another and hand it the
/// commands it does not take.
/// </summary>
internal interface IFrameCompositor : IDisposable
{
    /// <summary>Puts <paramref name="commands"/> into the window through <paramref name="painter"/>, which has begun the frame.</summary>
    void Compose(ReadOnlySpan<DrawCommand> commands, CommandPainter painter, in FrameFacts facts);
}
