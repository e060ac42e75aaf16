namespace Salvo.Platform;

/// <summary>
/// The screen as the game sees it: a fixed portrait canvas of virtual pixels that the backend letterboxes
/// into the window, so layout never depends on the window's size.
/// </summary>
public sealed class ScreenState
{
    public int width { get; set; } = 1080;
    public int height { get; set; } = 1920;

    /// <summary>The area free of notches and bars, in screen pixels (bottom-left origin).</summary>
    public Rect safeArea { get; set; } = new(0, 0, 1080, 1920);

    public float dpi { get; set; } = 160f;
}
