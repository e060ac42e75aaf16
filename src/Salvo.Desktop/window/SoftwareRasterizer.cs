using System.Runtime.InteropServices;

namespace Salvo.Desktop;

/// <summary>
/// Settings for Mesa's software rasterizer, the GL a desktop without a graphics driver (or a virtual
/// display) falls back to. It starts one drawing thread per core; a 540 × 960 window is only about 130
/// tiles of 64 px, so past two threads they spend the frame handing work to each other: on a 15-core
/// machine at 60 fps two threads used about 1.1 cores, three about 1.3, one per core about 1.9, with the
/// same frame times (one thread alone cannot keep 60 fps). A hardware driver ignores the setting.
/// </summary>
internal static partial class SoftwareRasterizer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const int Threads = 2;

    /// <summary>Caps the rasterizer's threads unless the player chose a number; call before the window opens.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        // The runtime keeps its own copy of the environment; GL reads the process's, so set it there.
        if (getenv(ThreadsVariable) != IntPtr.Zero) return;
        var threads = Math.Min(Threads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _ = setenv(ThreadsVariable, threads, 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
