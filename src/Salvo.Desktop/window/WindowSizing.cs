namespace Salvo.Desktop;

/// <summary>Picks the first window size: the portrait 9:16 shape, as large as the design size or as fits the monitor.</summary>
public static class WindowSizing
{
    public const int PreferredWidth = 540;
    public const int PreferredHeight = 960;

    /// <summary>Room left for a title bar and a task bar.</summary>
    public const int MonitorMargin = 64;

    /// <param name="monitorWidth">Zero when the monitor is unknown.</param>
    /// <param name="monitorHeight">Zero when the monitor is unknown.</param>
    public static (int width, int height) Initial(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (PreferredWidth, PreferredHeight);
        var maxH = Math.Max(160, monitorHeight - MonitorMargin);
        var maxW = Math.Max(90, monitorWidth - MonitorMargin);
        var h = Math.Min(PreferredHeight, Math.Min(maxH, maxW * 16 / 9));
        var w = h * 9 / 16;
        return (w, h);
    }
}
