using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// "--import FILE...": imports each file into the data folder's songs without opening a window, one line
/// per file on standard output (refusals on standard error, with the reason).
/// </summary>
public static class ImportCommand
{
    public const int RefusedExitCode = 2;

    /// <returns>0 when every file was imported (or already was), 2 when one was refused, 1 when the data folder cannot be used.</returns>
    public static int Run(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dataDir = DataDirectory.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        try
        {
            DataFolder.Prepare(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{DesktopRunner.CannotStart}the data folder {dataDir} cannot be used: {e.Message}");
            return 1;
        }
        // The game sweeps unfinished imports at start; it must not run while one is being written.
        using var folderLock = DataFolderLock.TryAcquire(dataDir);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"{DesktopRunner.AlreadyRunning}: {dataDir}; close it to import from the command line, or drop the files onto its window");
            return 1;
        }
        // The importer's own log lines go to the game's log file only; the console gets one line per file.
        using var world = new World();
        using var log = OpenLog(Path.Combine(dataDir, "salvo.log"));
        if (log != null) world.log.AddSink(log);
        var importer = new SongImporter(ImportedSongStore.In(dataDir));
        importer.store.RemoveLeftovers();
        var refused = 0;
        foreach (var file in options.ImportFiles)
        {
            var outcome = importer.Import(file);
            if (outcome.song is { } song)
                Console.WriteLine(outcome.alreadyImported
                    ? $"{file}: already imported as \"{song.title}\" ({song.id})"
                    : $"{file}: imported as \"{song.title}\" ({song.id})");
            else
            {
                refused++;
                Console.Error.WriteLine($"{file}: refused: {outcome.refusal}");
            }
        }
        return refused == 0 ? 0 : RefusedExitCode;
    }

    private static FileLogSink? OpenLog(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
