using System.Globalization;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Salvo.Desktop;

/// <summary>
/// Finds out whether a window can open before the window library tries: on X11 its failure to reach a display,
/// or a server refusing it, ends the process natively, before any message. The check connects to the X
/// server's socket and asks for a connection as a client does, with the cookie Xlib would offer
/// (<see cref="X11Handshake"/>), then hangs up; it loads no Xlib, so the window library's own connection is
/// the first Xlib ever makes. Other systems always have a desktop to open on.
/// </summary>
public static partial class DisplayCheck
{
    private static readonly TimeSpan _connectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Why no window can open, or null when the display's server answers and accepts us.</summary>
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
        var local = host is "" or "unix" || host.StartsWith('/');
        using var socket = host is "" or "unix" ? ConnectLocal(number)
            : host.StartsWith('/') ? Connect(new UnixDomainSocketEndPoint(host))
            : ConnectTcp(host, 6000 + number);
        if (socket == null) return $"the display \"{display}\" cannot be reached (no X server answers there)";
        var cookie = X11Handshake.Cookie(environment, local ? null : host, number);
        return X11Handshake.Accepted(socket, cookie, _connectTimeout) != false ? null
            : $"the display \"{display}\" refused the connection (its X server does not accept this program's authorisation; check XAUTHORITY)";
    }

    // A local server listens on a socket file, and on Linux usually on an abstract socket of the same name.
    private static Socket? ConnectLocal(int number)
    {
        var path = $"/tmp/.X11-unix/X{number}";
        return Connect(new UnixDomainSocketEndPoint(path))
            ?? (OperatingSystem.IsLinux() ? Connect(new UnixDomainSocketEndPoint("\0" + path)) : null);
    }

    private static Socket? ConnectTcp(string host, int port)
    {
        var client = new TcpClient();
        try
        {
            if (client.ConnectAsync(host, port).Wait(_connectTimeout) && client.Connected) return client.Client;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
        }

        client.Dispose();
        return null;
    }

    private static Socket? Connect(System.Net.EndPoint endpoint)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(endpoint);
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    [GeneratedRegex(@"^(?<host>[^:]*):(?<number>\d+)(\.\d+)?$")]
    private static partial Regex DisplayName();
}
