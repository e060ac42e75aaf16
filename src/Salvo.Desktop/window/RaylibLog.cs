using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// The drawing library's own warnings and errors, written to the game's log instead of the console, with
/// the first few since a clear kept so that a window that fails to open can say why (the windowing layer's reason comes
/// only this way).
/// </summary>
internal static unsafe class RaylibLog
{
    // The first messages after a clear are kept: a failure's cause comes before its consequences.
    private const int Kept = 16;
    private static readonly ConcurrentQueue<string> _recent = new();
    private static int _installed;

    /// <summary>Routes the library's messages here from now on, at warning level and above; safe to call again.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Interlocked.Exchange(ref _installed, 1) == 1) return;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Forgets what was kept, before a step whose messages are to be read.</summary>
    public static void Clear() => _recent.Clear();

    /// <summary>The messages kept since <see cref="Clear"/>, oldest first, joined with "; "; empty when none came.</summary>
    public static string RecentMessages => string.Join("; ", _recent);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args).Trim();
            if (_recent.Count < Kept) _recent.Enqueue(message);
            Debug.Log("Drawing library: " + message);
        }
        catch (Exception e)
        {
            // An exception must not unwind into native code.
            Console.Error.WriteLine("A message of the drawing library could not be read: " + e.Message);
        }
    }
}
