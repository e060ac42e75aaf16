using System.Runtime.InteropServices;

namespace Salvo.Desktop;

/// <summary>
/// The C library's heap. Software GL and the window library free large start-up buffers (font atlases,
/// texture staging) in the middle of the heap, where the allocator keeps them resident; trimming hands
/// those free pages back to the system.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable;

    /// <summary>Returns free heap pages to the system where the C library can (glibc); elsewhere does nothing.</summary>
    public static void Trim()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
