using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>The start-up chain in build order: the splash (0), the loading scene (1) and the main scene "Gameplay".</summary>
public static class StartupScenes
{
    /// <summary>Puts the three scenes in the build list and returns the first.</summary>
    public static Scene Register(SceneManagerState scenes, GameplaySceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.AddToBuild(SplashScene.SceneName, () => new SplashScene());
        scenes.AddToBuild(LoadingScene.SceneName, () => new LoadingScene());
        scenes.AddToBuild(GameplayScene.SceneName, () => new GameplayScene(options));
        return new SplashScene();
    }
}
