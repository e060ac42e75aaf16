/*
 * Runs the whole startup chain headlessly, from the splash through the loading scene to gameplay,
 * and checks that it ends on the song list. The loop steps frames until the gameplay scene is
 * active or 120 seconds of real time have gone, sampling the loading bar's fill as it goes. The
 * samples are then checked for order, end value and steps in between.
 */
using System.Diagnostics;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Tests.Core;

[Collection("World")]
public sealed class StartupChainTests
{
    [Fact]
    public void TheSplashLeadsThroughTheLoadingBarToTheSongList()
    {
        // A new GUID in the name gives each run its own data folder, so saved data from an earlier
        // run cannot change the outcome.
        var dataDir = Path.Combine(Path.GetTempPath(), "salvo-startup-" + Guid.NewGuid().ToString("N"));
        using var runner = new HeadlessRunner();
        runner.world.application.persistentDataPath = dataDir;
        var first = SalvoApp.Create(runner.world).StartupChain();
        runner.world.scenes.Load(first);
        var fills = new List<float>();
        var clock = Stopwatch.StartNew();
        // The art is drawn on worker threads in real time, so this waits in real time too.
        while (SceneManager.GetActiveScene()?.name != GameplayScene.SceneName && clock.Elapsed < TimeSpan.FromSeconds(120))
        {
            runner.Step();
            if (SceneManager.GetActiveScene()?.name == LoadingScene.SceneName && UILoading.gInstance is { } popup && popup._group!.activeSelf)
                fills.Add(popup.sprFill!.fillAmount);
            Thread.Sleep(1);
        }

        Assert.Equal(GameplayScene.SceneName, SceneManager.GetActiveScene()?.name);
        Assert.Equal(2, SceneManager.GetActiveScene()!.buildIndex);
        Assert.True(runner.log.Contains("Animation Done"));
        Assert.True(fills.Count > 3, $"only {fills.Count} frames of loading");
        // Pairs each sample with the next: 0, 0.3, 0.3, 1 gives (0, 0.3), (0.3, 0.3) and (0.3, 1).
        // Equal neighbours pass, since a frame may bring no progress.
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First), "the bar never goes back");
        Assert.Equal(1f, fills[^1]);
        Assert.True(fills.Exists(f => f > 0.05f && f < 0.95f), "the bar shows steps in between");

        // Gameplay holds every screen hidden, then opens on the song list.
        Assert.True(runner.StepUntil(() => UIController.gInstance?.currentState == UIController.UIState.SelectSong, 2));
        Assert.Equal(LoadNextScene.TargetFrameRate, Application.targetFrameRate);
        Assert.False(UIController.gInstance!.uiStore!._group!.activeSelf);
        // Disposed by hand so that the world is gone before its data folder is deleted; the using
        // declaration disposes it again at the end of the method.
        runner.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }
}
