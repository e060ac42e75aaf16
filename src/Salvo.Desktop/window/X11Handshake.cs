using System.Buffers.Binary;
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Salvo.Desktop;

/// <summary>
/// The first exchange of the X11 protocol, spoken without Xlib: a connection setup request carrying the
/// authorisation Xlib would send (the MIT-MAGIC-COOKIE-1 entry of XAUTHORITY, or ~/.Xauthority, for this
/// display), and the first byte of the server's answer: 1 accepted, 0 refused, 2 wants more authentication.
/// </summary>
internal static class X11Handshake
{
    private const string CookieName = "MIT-MAGIC-COOKIE-1";
    private const ushort FamilyLocal = 256;
    private const ushort FamilyWild = 65535;
    private const ushort FamilyInternet = 0;

    /// <summary>An authority file larger than this is no authority file.</summary>
    private const long MaxAuthorityBytes = 1 << 20;

    /// <summary>True when the server accepts, false when it refuses, null when it did not say (then the window library will find out).</summary>
    public static bool? Accepted(Socket socket, (string name, byte[] data)? cookie, TimeSpan timeout)
    {
        var name = Encoding.ASCII.GetBytes(cookie?.name ?? "");
        var data = cookie?.data ?? [];
        var request = new byte[12 + Pad(name.Length) + Pad(data.Length)];
        request[0] = (byte)'l';
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(4), 0);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)data.Length);
        name.CopyTo(request, 12);
        data.CopyTo(request, 12 + Pad(name.Length));
        try
        {
            socket.ReceiveTimeout = (int)timeout.TotalMilliseconds;
            socket.SendTimeout = (int)timeout.TotalMilliseconds;
            socket.Send(request);
            var answer = new byte[1];
            if (socket.Receive(answer) != 1) return null;
            return answer[0] switch { 1 => true, 0 => false, _ => null };
        }
        catch (SocketException)
        {
            return null;
        }
    }

    /// <summary>The cookie for display <paramref name="number"/> on <paramref name="host"/> (null: this machine), or none.</summary>
    public static (string name, byte[] data)? Cookie(Func<string, string?> environment, string? host, int number)
    {
        var path = environment("XAUTHORITY") is { Length: > 0 } named ? named
            : environment("HOME") is { Length: > 0 } home ? Path.Combine(home, ".Xauthority") : null;
        if (path == null || !File.Exists(path)) return null;
        byte[] file;
        try
        {
            file = Platform.BoundedFile.ReadAll(path, MaxAuthorityBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var display = number.ToString(CultureInfo.InvariantCulture);
        var machine = Environment.MachineName;
        (string, byte[])? anyLocal = null;
        var at = 0;
        while (at + 2 <= file.Length)
        {
            var family = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
            at += 2;
            if (!Field(file, ref at, out var address) || !Field(file, ref at, out var entryNumber)
                || !Field(file, ref at, out var entryName) || !Field(file, ref at, out var data))
                break;
            var forDisplay = entryNumber.Length == 0 || Encoding.ASCII.GetString(entryNumber) == display;
            if (!forDisplay || Encoding.ASCII.GetString(entryName) != CookieName) continue;
            if (family == FamilyWild
                || (host == null && family == FamilyLocal && Encoding.ASCII.GetString(address).Equals(machine, StringComparison.OrdinalIgnoreCase))
                || (host != null && family == FamilyInternet))
                return (CookieName, data);
            // Xlib matches the host name exactly; ours may be spelt otherwise, so a local entry is the fallback.
            if (host == null && family == FamilyLocal) anyLocal ??= (CookieName, data);
        }

        return anyLocal;
    }

    private static bool Field(byte[] file, ref int at, out byte[] value)
    {
        value = [];
        if (at + 2 > file.Length) return false;
        var length = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
        at += 2;
        if (at + length > file.Length) return false;
        value = file.AsSpan(at, length).ToArray();
        at += length;
        return true;
    }

    private static int Pad(int length) => (length + 3) & ~3;
}
