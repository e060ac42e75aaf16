using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Keeps a remembered window on the monitors there are now: on the monitor under its centre, or centred on
/// the first monitor when none is (the one it was on is gone), no larger than that monitor and wholly on it.
/// </summary>
public static class PlacementFit
{
    public static WindowPlacement Fit(WindowPlacement wanted, IReadOnlyList<WindowPlacement> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0 || wanted.isEmpty) return wanted;
        var (cx, cy) = (wanted.x + wanted.width / 2, wanted.y + wanted.height / 2);
        var on = -1;
        for (var i = 0; i < monitors.Count && on < 0; i++)
        {
            var m = monitors[i];
            if (cx >= m.x && cx < m.x + m.width && cy >= m.y && cy < m.y + m.height) on = i;
        }
        var monitor = monitors[Math.Max(0, on)];
        var width = Math.Min(wanted.width, monitor.width);
        var height = Math.Min(wanted.height, monitor.height);
        if (on < 0) return new WindowPlacement(monitor.x + (monitor.width - width) / 2, monitor.y + (monitor.height - height) / 2, width, height);
        var x = Math.Clamp(wanted.x, monitor.x, monitor.x + monitor.width - width);
        var y = Math.Clamp(wanted.y, monitor.y, monitor.y + monitor.height - height);
        return new WindowPlacement(x, y, width, height);
    }
}
