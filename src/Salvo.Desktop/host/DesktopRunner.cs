using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Runs the game in the window: sets up the data folder and the log, opens the backend, loads the first scene
/// and runs frames until the window closes, the game quits, or the requested number of frames is done.
/// </summary>
public static class DesktopRunner
{
    /// <returns>The process exit code.</returns>
    public static int Run(LaunchOptions options, Func<Scene> firstScene)
    {
        var dataDir = DataDirectory.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        Directory.CreateDirectory(dataDir);
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "salvo.log"));
        var world = new World();
        world.application.persistentDataPath = dataDir;
        world.application.openUrl = new LinkOpener().Open;
        world.log.AddSink(new ConsoleLogSink());
        world.log.AddSink(fileLog);
        world.store = new SqliteKeyValueStore(Path.Combine(dataDir, "player.db"), Debug.LogError);
        Services.ServiceStartup.Open(world, dataDir);

        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(world.screen);
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError(e.Message);
            world.Dispose();
            return 1;
        }

        using var host = new GameHost(backend, world);
        Debug.Log($"Salvo {world.application.version} started; data in {dataDir}");
        Scene scene;
        try
        {
            scene = firstScene();
        }
        catch (Content.CatalogueException e)
        {
            Debug.LogError(e.Message);
            Console.Error.WriteLine("Salvo cannot start: " + e.Message);
            return 1;
        }
        catch (LaunchException e)
        {
            Debug.LogError(e.Message);
            return CommandLine.ReportUsageError(e.Message);
        }
        if (world.scenes.sceneCountInBuildSettings == 0) world.scenes.AddToBuild(scene.name, () => scene);
        world.scenes.Load(scene);
        var frames = RunFrames(host, backend, options);

        if (options.ScreenshotPath == null) return 0;
        if (!backend.raylibRenderer.captureSaved) return 1;
        Debug.Log($"Screenshot of frame {frames} saved to {Path.GetFullPath(options.ScreenshotPath)}");
        return 0;
    }

    private static int RunFrames(GameHost host, RaylibBackend backend, LaunchOptions options)
    {
        var loop = new FrameLoop(host, backend);
        while (!loop.shouldStop)
        {
            var last = options.Frames is { } n && loop.frames + 1 >= n;
            if (last && options.ScreenshotPath != null) backend.raylibRenderer.captureTo = options.ScreenshotPath;
            loop.Step();
            if (last) break;
        }
        loop.Finish();
        return loop.frames;
    }
}
