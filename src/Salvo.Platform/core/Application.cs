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

    public static void OpenURL(string url)
    {
        State.openedUrls.Add(url);
        State.openUrl?.Invoke(url);
    }

    public static void Quit() => State.quitRequested = true;
}
