/*
 * Opens a separate X connection, subscribes to raw button events on the root window and counts
 * those of the left button. TryOpen does the whole setup and gives null when a library, display or
 * extension is missing, so callers must handle its absence. RaylibInput then calls Drain once a
 * frame, which empties the queue without blocking, and compares the counts with the button state
 * Raylib reports. The structs and imports at the end mirror the native Xlib and XInput2
 * declarations.
 */
using System.Runtime.InteropServices;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Counts left-button presses and releases as the X server sends them, through its own connection. The
/// window library only keeps the button's state at each frame, so a press released within the same frame
/// (a trackpad tap, a synthetic click) never shows there; these counts let the input see it. Raw events
/// come from every window, so the caller only trusts them while the pointer is over the game.
/// </summary>
internal sealed unsafe partial class QuickClickWatcher : IDisposable
{
    /// <summary>
    /// These numbers are fixed by the X protocol and XInput2; the two raw event numbers also serve
    /// as bit positions in the selection mask.
    /// </summary>
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly nint _display;
    /// <summary>
    /// The server assigns this number to the extension at run time; Drain uses it to tell XInput
    /// events from other generic events.
    /// </summary>
    private readonly int _opcode;

    private QuickClickWatcher(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Null where there is no X display with the input extension 2.1 or later (logged once).</summary>
    public static QuickClickWatcher? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return Unavailable("no X display");
            // Passed by reference: the client offers 2.2 and the server's answer replaces it. The
            // test below turns 2.1 into 21, which passes, and 2.0 into 20, which is refused.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major * 10 + minor < 21)
            {
                XCloseDisplay(display);
                return Unavailable("the X server has no input extension 2.1");
            }
            var bits = stackalloc byte[4];
            // One bit per event number: 15 sets bit 7 of byte 1, and 16 sets bit 0 of byte 2. Four
            // bytes cover events 0 to 31.
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            // Raw events are delivered only to root windows, so the selection is made there and
            // not on the game's window.
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Xlib buffers requests; without the flush the selection would wait until the first
            // Drain, and clicks before then would go uncounted.
            XFlush(display);
            return new QuickClickWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Imports are bound on first call, so an absent library or function surfaces here as
            // an exception and becomes the same null result.
            return Unavailable(e.Message);
        }
    }

    private static QuickClickWatcher? Unavailable(string why)
    {
        Debug.Log($"Input: clicks shorter than a frame are not seen ({why})");
        return null;
    }

    /// <summary>Left-button presses and releases since the last call.</summary>
    public (int presses, int releases) Drain()
    {
        int presses = 0, releases = 0;
        // XNextEvent fills a whole XEvent, a union padded to 24 longs (192 bytes); a smaller
        // buffer would be overrun.
        var ev = stackalloc long[24];
        // XNextEvent blocks on an empty queue, so XPending is asked first to keep the frame from
        // stalling.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (EventCookie*)ev;
            // The order matters: Data is valid only once XGetEventData succeeds, and only then
            // must it be freed. The events skipped here hold nothing to release.
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            var raw = (RawEvent*)cookie->Data;
            if (raw->Detail == LeftButton)
            {
                if (cookie->EventType == RawButtonPress) presses++;
                else if (cookie->EventType == RawButtonRelease) releases++;
            }
            // Reached for other buttons too, since each successful XGetEventData needs its
            // matching free.
            XFreeEventData(_display, cookie);
        }
        return (presses, releases);
    }

    /// <summary>
    /// Closing releases the display, so Drain must not be called afterwards.
    /// </summary>
    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Laid over the start of the event buffer, so field order and widths must match Xlib's; nuint
    /// stands for C's unsigned long on Linux.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Only the leading fields of the native struct, up to the button number in Detail. That is
    /// enough because it is read through a pointer and never allocated here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, long* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
