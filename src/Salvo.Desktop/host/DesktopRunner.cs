using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Runs the game in the window: sets up the data folder, its lock and the log, opens the backend, loads the
/// first scene and runs frames until the window closes, the game quits, or the requested number of frames is
/// done. Every start-up step is guarded: a step that fails ends the run with "Salvo cannot start: " and the
/// reason, and exit code 1, never with a stack trace.
/// </summary>
public static class DesktopRunner
{
    public const string AlreadyRunning = "Salvo is already running with this data folder";
    public const string CannotStart = "Salvo cannot start: ";

    /// <returns>The process exit code.</returns>
    public static int Run(LaunchOptions options, Func<SalvoApp, Scene> firstScene)
    {
        var folders = DataDirectory.ResolveAll(options.DataDir, Environment.GetEnvironmentVariable);
        var dataDir = folders.Data;
        DataFolderLock? folderLock = null;
        FileLogSink? fileLog = null;
        World? world = null;
        RaylibBackend? backend = null;
        Task<PreparedFaces>? fonts = null;
        try
        {
            DataFolder.Prepare(dataDir);
            folderLock = DataFolderLock.TryAcquire(dataDir);
            if (folderLock == null)
            {
                Console.Error.WriteLine(options.DataDir == null ? AlreadyRunning : $"{AlreadyRunning}: {dataDir}");
                return 1;
            }
            world = new World();
            // The one root that builds the game, here as in the headless runner.
            var app = SalvoApp.Create(world);
            world.application.persistentDataPath = dataDir;
            world.application.version = GameVersion.Current;
            world.application.openUrl = new LinkOpener().Open;
            world.log.AddSink(new ConsoleLogSink());
            fileLog = OpenLog(Path.Combine(dataDir, "salvo.log"));
            if (fileLog != null) world.log.AddSink(fileLog);
            folders = FolderMove.FromDataFolder(folders);
            world.application.cachePath = folders.Cache;
            // The faces rasterise on workers while the store, the content and the window get ready.
            fonts = FontSet.Rasterize(FontLocator.FindRegular(), FontLocator.FindBold(), FontLocator.FindDisplay());
            app.OpenDataFolder(dataDir, folders.Config, folders.Cache);

            // The content is read before the window opens, so a broken file is reported even without a display.
            var scene = firstScene(app);
            var noDisplay = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
            if (noDisplay != null) throw new StartupException(noDisplay);
            backend = OpenBackend(world, fonts);

            using var host = new GameHost(backend, world);
            Salvo.Display.DisplaySettings.Apply(backend.Window.Display);
            Debug.Log($"Salvo {world.application.version} started; data in {dataDir}");
            // The start-up chain has put its scenes in the build list already.
            if (world.scenes.sceneCountInBuildSettings == 0) world.scenes.AddToBuild(scene.name, () => scene);
            world.scenes.Load(scene);
            var frames = RunFrames(host, backend, options);

            if (options.ScreenshotPath == null) return 0;
            if (!backend.RaylibRenderer.CaptureSaved) return 1;
            Debug.Log($"Screenshot of frame {frames} saved to {Path.GetFullPath(options.ScreenshotPath)}");
            return 0;
        }
        catch (LaunchException e)
        {
            Debug.LogError(e.Message);
            return CommandLine.ReportUsageError(e.Message);
        }
        catch (Exception e) when (!Started(world))
        {
            var reason = e is StartupException or Content.CatalogueException ? e.Message : $"{e.GetType().Name}: {e.Message}";
            // The whole exception goes to the log file; the player sees the reason.
            if (fileLog != null) fileLog.Write(new LogLine(LogKind.Error, $"{CannotStart}{e}", 0));
            Console.Error.WriteLine(CannotStart + reason);
            return 1;
        }
        finally
        {
            if (backend == null) fonts?.ContinueWith(t => t.Result.Free(), TaskContinuationOptions.OnlyOnRanToCompletion);
            backend?.Dispose();
            world?.Dispose();
            fileLog?.Dispose();
            folderLock?.Dispose();
        }
    }

    // Once frames run, failures are the engine's to log and the frame goes on; only start-up is guarded here.
    private static bool Started(World? world) => world?.time.frameCount > 0;

    private static FileLogSink? OpenLog(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The log file {path} cannot be opened ({e.Message}); logging to the console only");
            return null;
        }
    }

    /// <summary>
    /// Drawing the art at start-up leaves a great deal of garbage (whole-picture working canvases), and
    /// uploading an atlas page lets its pixels go; a compacting collection after the first frame, and after
    /// a frame that let pixels go, hands that memory back instead of carrying it all game.
    /// </summary>
    private static void ReleaseGarbage()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    private static RaylibBackend OpenBackend(World world, Task<PreparedFaces> fonts)
    {
        try
        {
            return new RaylibBackend(world.screen, fonts);
        }
        catch (InvalidOperationException e)
        {
            throw new StartupException(e.Message, e);
        }
    }

    private static int RunFrames(GameHost host, RaylibBackend backend, LaunchOptions options)
    {
        var loop = new FrameLoop(host, backend);
        backend.Window.Uncapped = options.Uncapped;
        var stats = options.FrameStatsPath != null ? new FrameStats(backend.RaylibRenderer) : null;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var released = 0L;
        while (!loop.ShouldStop)
        {
            var last = (options.Frames is { } n && loop.Frames + 1 >= n) || (options.Seconds is { } s && watch.Elapsed.TotalSeconds >= s);
            if (last && options.ScreenshotPath != null) backend.RaylibRenderer.CaptureTo = options.ScreenshotPath;
            loop.Step();
            if (loop.Frames == 1)
            {
                Debug.Log(FormattableString.Invariant($"First frame {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds:F2} s after launch"));
            }
            if (loop.Frames == 1 || backend.RaylibRenderer.ReleasedTextureBytes > released)
            {
                released = backend.RaylibRenderer.ReleasedTextureBytes;
                ReleaseGarbage();
            }
            stats?.Frame();
            if (last) break;
        }
        loop.Finish();
        if (stats != null) stats.Write(options.FrameStatsPath!);
        return loop.Frames;
    }
}
