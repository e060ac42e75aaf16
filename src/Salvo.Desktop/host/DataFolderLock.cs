namespace Salvo.Desktop;

/// <summary>
/// One game per data folder: an exclusive lock on "salvo.lock" held for the whole run. Two games on one folder
/// would each keep a cached copy of the player's values and overwrite each other's progress. The lock dies
/// with the process, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "salvo.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock, or null when another running game holds it.</summary>
    /// <exception cref="StartupException">The folder does not let the game create or open the lock file.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an advisory whole-file lock on Unix and a share lock on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteOwner(file);
            return new DataFolderLock(file);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StartupException($"the data folder {folder} cannot be written ({e.Message})", e);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (IOException e)
        {
            throw new StartupException($"the data folder {folder} cannot be written ({e.Message})", e);
        }
    }

    public void Dispose() => _file.Dispose();

    // The process id inside is only for a person looking at the folder; the lock itself is what counts.
    private static void WriteOwner(FileStream file)
    {
        try
        {
            file.SetLength(0);
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            file.Write(id);
            file.Flush();
        }
        catch (IOException)
        {
        }
    }

    // The lock is taken without waiting: Unix reports a held lock as "would block" (EWOULDBLOCK is 11 on
    // Linux, 35 on macOS), Windows as a sharing violation.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == 32 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);
}
