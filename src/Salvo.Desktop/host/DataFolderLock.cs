namespace Salvo.Desktop;

/// <summary>
/// One game per data folder: an exclusive lock on "salvo.lock" held for the whole run. Two games on one folder
/// would each keep a cached copy of the player's values and overwrite each other's progress. The lock dies
/// with the process, so a crash never leaves the folder locked; a clean quit removes the file too. The lock is
/// never opened through a link: a "salvo.lock" that links elsewhere is replaced by a file of its own, so the
/// game never writes through it into whatever it names.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "salvo.lock";

    private readonly FileStream _file;
    private readonly string _path;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        _path = path;
    }

    /// <summary>The lock, or null when another running game holds it.</summary>
    /// <exception cref="StartupException">The folder does not let the game create or open the lock file.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // A link is removed, never followed: the link goes, what it names is untouched.
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            // FileShare.None is an advisory whole-file lock on Unix and a share lock on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // A link made between the check and the open still names something else: let that be.
            if (new FileInfo(path).LinkTarget != null)
            {
                file.Dispose();
                throw new IOException($"{FileName} became a link while it was opened");
            }

            WriteOwner(file);
            return new DataFolderLock(file, path);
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

    /// <summary>A clean quit: the file goes while it is still held, so no other game finds it half gone.</summary>
    public void Dispose()
    {
        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        _file.Dispose();
    }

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
