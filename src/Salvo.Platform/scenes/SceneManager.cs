/*
 * Forwards static scene calls to the scene state of the world that World.Require() returns, asked
 * for anew on each call, so no state lives here.
 */
namespace Salvo.Platform;

public static class SceneManager
{
    private static SceneManagerState State => World.Require().scenes;

    public static Scene? GetActiveScene() => State.activeScene;
    public static void LoadScene(string name) => State.Load(name);
    public static void LoadScene(int buildIndex) => State.Load(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name) => State.LoadAsync(name);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => State.LoadAsync(buildIndex);
}
