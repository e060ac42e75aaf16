using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>The start-up chain in build order: the splash (0), the loading scene (1) and the main scene "Gameplay".</summary>
public static class StartupScenes
{
    /// <summary>Puts the three scenes in the build list (the main one made by <paramref name="mainScene"/>) and returns the first.</summary>
    public static Scene Register(SceneManagerState scenes, Func<Scene> mainScene)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(mainScene);
        scenes.AddToBuild(SplashScene.SceneName, () => new SplashScene());
        scenes.AddToBuild(LoadingScene.SceneName, () => new LoadingScene());
        scenes.AddToBuild(GameplayScene.SceneName, mainScene);
        return new SplashScene();
    }
}
