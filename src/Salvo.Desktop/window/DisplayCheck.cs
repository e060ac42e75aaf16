using System.Globalization;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Salvo.Desktop;

/// <summary>
/// Finds out whether a window can open before the window library tries: on X11 its failure to reach a display
/// ends the process natively, before any message. The check first connects to the X server's socket, then
/// opens (and closes) one Xlib connection, so a server that refuses our authorisation is named too. Other
/// systems always have a desktop to open on.
/// </summary>
public static partial class DisplayCheck
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Why no window can open, or null when the display's server answers.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no display is available (DISPLAY is not set; start the game from a desktop session, or under xvfb-run)";
        var name = DisplayName().Match(display);
        if (!name.Success) return $"the display \"{display}\" is not a display name (like \":0\")";
        var host = name.Groups["host"].Value;
        var number = int.Parse(name.Groups["number"].Value, CultureInfo.InvariantCulture);
        var reached = host is "" or "unix" ? ConnectLocal(number)
            : host.StartsWith('/') ? Connect(new UnixDomainSocketEndPoint(host), ProtocolType.Unspecified)
            : ConnectTcp(host, 6000 + number);
        if (!reached) return $"the display \"{display}\" cannot be reached (no X server answers there)";
        return Accepts(display) ? null
            : $"the display \"{display}\" refused the connection (its X server does not accept this program's authorisation; check XAUTHORITY)";
    }

    // A server can answer on its socket and still refuse the client (a wrong or missing cookie), which the
    // window library meets with a crash: open and close one Xlib connection first. Without libX11 the
    // window library cannot open a window either, and says so itself.
    private static bool Accepts(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    // A local server listens on a socket file, and on Linux usually on an abstract socket of the same name.
    private static bool ConnectLocal(int number)
    {
        var path = $"/tmp/.X11-unix/X{number}";
        return Connect(new UnixDomainSocketEndPoint(path), ProtocolType.Unspecified)
            || (OperatingSystem.IsLinux() && Connect(new UnixDomainSocketEndPoint("\0" + path), ProtocolType.Unspecified));
    }

    private static bool ConnectTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(ConnectTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Connect(System.Net.EndPoint endpoint, ProtocolType protocol)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, protocol);
            socket.Connect(endpoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^(?<host>[^:]*):(?<number>\d+)(\.\d+)?$")]
    private static partial Regex DisplayName();
}
