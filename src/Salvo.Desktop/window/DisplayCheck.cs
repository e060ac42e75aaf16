using System.Globalization;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Salvo.Desktop;

/// <summary>
/// Finds out whether a window can open before the window library tries: on X11 its failure to reach a display
/// ends the process natively, before any message. The check only connects to the X server's socket and says
/// nothing to it, so the window library's own connection is the first Xlib ever makes. Other systems always
/// have a desktop to open on.
/// </summary>
public static partial class DisplayCheck
{
    private static readonly TimeSpan _connectTimeout = TimeSpan.FromSeconds(2);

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
        return reached ? null : $"the display \"{display}\" cannot be reached (no X server answers there)";
    }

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
            return client.ConnectAsync(host, port).Wait(_connectTimeout) && client.Connected;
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
