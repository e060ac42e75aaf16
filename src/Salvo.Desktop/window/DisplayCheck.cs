using System.Runtime.InteropServices;

namespace Salvo.Desktop;

/// <summary>
/// Finds out whether a window can open before the window library tries: on X11 its failure to reach a display
/// ends the process natively, before any message. Other systems always have a desktop to open on.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can open, or null when the display answers.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no display is available (DISPLAY is not set; start the game from a desktop session, or under xvfb-run)";
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"the display \"{display}\" cannot be reached";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
