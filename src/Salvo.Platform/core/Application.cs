/*
 * Static front for the current world's application state: each member looks the state up through
 * World.Require, so nothing is cached here between worlds.
 */
namespace Salvo.Platform;

public static class Application
{
    private static ApplicationState State => World.Require().application;

    public static int targetFrameRate
    {
        get => State.targetFrameRate;
        set => State.targetFrameRate = value;
    }

    public static bool isPaused => State.isPaused;
    public static string persistentDataPath => State.persistentDataPath;
    public static string version => State.version;
    public static string identifier => State.identifier;

    /// <summary>Opens a link; <paramref name="onFailed"/> hears why it could not be, on the main thread.</summary>
    public static void OpenURL(string url, Action<string>? onFailed = null)
    {
        var state = State;
        // Recorded before the handler check, so the link is listed even when nothing can open it.
        state.openedUrls.Add(url);
        if (state.openUrl == null) return;
        // Captured now because the continuation runs on the default scheduler, and Post carries
        // the callback back to this world.
        var world = World.Require();
        Task<string?> opening;
        try
        {
            opening = state.openUrl(url);
        }
        catch (Exception e)
        {
            // A handler that throws at once is reported through the same path as a failed task.
            opening = Task.FromException<string?>(e);
        }
        opening.ContinueWith(done =>
        {
            var error = done.IsFaulted ? done.Exception!.GetBaseException().Message : done.IsCanceled ? "cancelled" : done.Result;
            if (error != null && onFailed != null) world.Post(() => onFailed(error));
        }, TaskScheduler.Default);
    }

    public static void Quit() => State.quitRequested = true;
}
