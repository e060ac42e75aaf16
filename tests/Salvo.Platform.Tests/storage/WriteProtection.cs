/*
 * Takes write permission away from a path and gives it back, and finds out by a trial on a
 * temporary file whether that works on this machine. Protect and Release form a pair: what Protect
 * locks must be released before it can be written again. The trial runs once, when the static
 * fields are set, and its result stays in Available for the rest of the run.
 */
using System.Diagnostics;

namespace Salvo.Platform.Tests.Storage;

/// <summary>
/// Makes a file or folder refuse writes for a test. Permission bits do not stop root, so as root the
/// file system's immutable flag is used as well.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class WriteProtection
{
    private static readonly bool _isRoot = Environment.UserName == "root";

    /// <summary>
    /// Has to stay below _isRoot: static fields are set in textual order, and Probe reads _isRoot
    /// through Protect.
    /// </summary>
    public static readonly bool Available = !OperatingSystem.IsWindows() && Probe();

    public static void Protect(string path)
    {
        // A folder keeps its execute bit, without which the entries inside could not be reached.
        if (Directory.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead);
        if (_isRoot) Chattr("+i", path);
    }

    public static void Release(string path)
    {
        // The immutable flag goes first, since the mode of an immutable file cannot be changed.
        if (_isRoot) Chattr("-i", path);
        var all = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        File.SetUnixFileMode(path, Directory.Exists(path) ? all | UnixFileMode.UserExecute : all);
    }

    private static bool Probe()
    {
        var probe = Path.Combine(Path.GetTempPath(), "salvo-protect-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "x");
        try
        {
            Protect(probe);
            try
            {
                File.AppendAllText(probe, "y");
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return true;
            }
            catch (IOException)
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            try
            {
                Release(probe);
            }
            catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception)
            {
            }
            File.Delete(probe);
        }
    }

    private static void Chattr(string flag, string path)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new IOException($"chattr {flag} {path}: {process.StandardError.ReadToEnd()}");
    }
}
