/*
 * Compares two ways of building the game: the first scene the desktop makes from its command line,
 * and the direct way through the root. Each build runs in its own headless world and is reduced to
 * the list of steps the root recorded and a sorted list of components. A further test starts the
 * real program and reads the steps from its output.
 */
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>The desktop game and the headless runner the game's tests use build the game through the one root.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class CompositionRootTests
{
    /// <summary>
    /// The arguments must be valid: a refused command line has null Options.
    /// </summary>
    private static LaunchOptions Options(params string[] args) => CommandLine.Parse(args).Options!;

    /// <summary>What a built main scene holds: the interface's components, and those of the playfield's parts.</summary>
    private static List<string> Shape()
    {
        var names = new List<string>();
        var ui = UIController.gInstance.transform.root;
        names.AddRange(ui.GetComponentsInChildren<Component>(includeInactive: true).Select(c => c.gameObject.name + ":" + c.GetType().Name));
        foreach (var part in new Component[] { GameplayController.gInstance, Audio.PreviewSongController.gInstance, TargetPool.gInstance, TargetSpawner.gInstance, InputController.gInstance })
            names.AddRange(part.gameObject.GetComponents<Component>().Select(c => part.gameObject.name + ":" + c.GetType().Name));
        // Sorted so that the comparison ignores creation order; duplicates stay, so a component
        // built twice still shows as a difference.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static (List<string> built, List<string> shape) Build(Func<SalvoApp, Scene> scene)
    {
        using var data = new TempFolder();
        using var runner = new HeadlessRunner();
        runner.world.application.persistentDataPath = data.Path;
        var app = SalvoApp.Create(runner.world);
        runner.Load(scene(app));
        runner.Step(3);
        // Both lists are read while the runner is alive, since the using declarations dispose it,
        // then the folder, on return.
        return ([.. app.built], Shape());
    }

    [Fact]
    public void TheDesktopFirstSceneAndTheHeadlessWayBuildTheSameGame()
    {
        var desktop = Build(app => FirstScene.For(Options("--play", "3"), app));
        var headless = Build(app =>
        {
            app.Prepare();
            return app.MainScene(new GameplaySceneOptions { playSongId = "3" });
        });

        // The desktop also keeps its house promotions across scene loads; everything else is the same.
        Assert.Equal(["asset providers", "catalogue", "ad services", "interface"], desktop.built);
        Assert.Equal(["asset providers", "catalogue", "interface"], headless.built);
        Assert.Equal(headless.shape, desktop.shape);
        Assert.Contains("LoadingController:LoadingController", desktop.shape);
    }

    [DisplayFact]
    public void TheDesktopGameOpensItsDataFolderAndBuildsTheGameThroughTheRoot()
    {
        using var data = new TempFolder();

        var run = DesktopProcess.Run(TimeSpan.FromSeconds(90), "--play", "3", "--frames", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        // The real process reports a data folder step first; the in-process builds above do not,
        // and Build sets that path itself.
        Assert.Contains("Game built: data folder, asset providers, catalogue, ad services, interface", run.Output);
        Assert.True(File.Exists(Path.Combine(data.Path, "player.db")));
    }
}
