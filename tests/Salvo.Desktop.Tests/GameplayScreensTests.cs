using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The gameplay screens in the real window: before the first press, play with hits and a held target,
/// a miss, pause, the revival offer and the coin shower. Each shot must show the scene, and the popups
/// must change what is seen. Shots are kept in SALVO_SCREENSHOTS when it names a folder.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class GameplayScreensTests
{
    [DisplayTheory]
    [InlineData(1)] // the synthwave grid
    [InlineData(2)] // the tunnel
    public void EveryMomentOfAGameDrawsAFullScene(int background)
    {
        using var temp = new TempFolder();
        var folder = Environment.GetEnvironmentVariable("SALVO_SCREENSHOTS") is { Length: > 0 } dir ? dir : temp.Path;
        Directory.CreateDirectory(folder);
        var world = new World();
        world.application.persistentDataPath = temp.Path;
        var backend = new RaylibBackend(world.screen);
        using var host = new GameHost(backend, world);
        var data = GameStartup.Prepare(world);
        var song = data.GetSongFromId("3")!;
        song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
        world.scenes.Load(new GameplayScene(data, new GameplaySceneOptions { autoplay = true, firstBackground = background }));
        var loop = new FrameLoop(host, backend);
        var shots = new Dictionary<string, PngImage>();

        void Frames(int n)
        {
            for (var i = 0; i < n; i++) loop.Step();
        }

        void Shot(string name)
        {
            var path = Path.Combine(folder, $"{name}-bg{background}.png");
            backend.raylibRenderer.captureTo = path;
            loop.Step();
            Assert.True(backend.raylibRenderer.captureSaved, name);
            shots[name] = PngImage.Load(path);
        }

        bool Until(Func<bool> condition, int maxFrames)
        {
            for (var i = 0; i < maxFrames && !condition(); i++) loop.Step();
            return condition();
        }

        Frames(5);
        SelectSongMode.SelectSong(song);
        Frames(30);
        Shot("pregame");
        InputController.gInstance.OnPress();
        var c = GameplayController.gInstance;
        var player = c.rhythmPlayer!;
        player.time = 20;
        Frames(90);
        var before = c.currentPoint;
        Assert.True(Until(() => c.currentPoint > before, 600), "a target was destroyed");
        Frames(3);
        Shot("hit");
        Assert.True(Until(() => TargetSpawner.gInstance.spawnedTarget.OfType<LongTickTarget>().Any(t => t.die), 1800), "a held target drains");
        Shot("held");

        c.crossHair!.GetComponent<PlayerAI>()!.enabled = false;
        c.crossHair.transform.position = new System.Numerics.Vector3(4f, -2f, 0);
        Assert.True(Until(() => ScreenCrackController.gInstance.transform.childCount > 0, 600), "a target was missed");
        Frames(2);
        Shot("miss");
        c.crossHair.GetComponent<PlayerAI>()!.enabled = true;

        c.PauseGame();
        Frames(20);
        Shot("pause");
        c.uiPause!.ClickContinue();
        InputController.gInstance.OnPress();
        Frames(80);

        c.SetLive(1);
        c.LostLife();
        Assert.True(Until(() => c.uiRevival!.isShown, 300), "the revival offer opened");
        Frames(20);
        Shot("revival");
        c.uiRevival!.ClickFreeRevival();
        InputController.gInstance.OnPress();
        Frames(30);

        player.time = c.playingSong!.endTime - 0.2f;
        Assert.True(Until(() => TargetPool.gInstance.coinTargetPool.Count(t => t.gameObject.activeSelf) > 5, 400), "the coin shower fell");
        Shot("coins");

        foreach (var (name, png) in shots) Assert.True(Colours(png) > 200, $"{name} should show a full scene");
        Assert.True(Darkness(shots["pause"]) > Darkness(shots["hit"]), "the pause popup dims the game");
        Assert.True(Darkness(shots["revival"]) > Darkness(shots["hit"]), "the revival popup dims the game");
        Assert.DoesNotContain(world.log.lines, l => l.kind == LogKind.Error);
    }

    private static int Colours(PngImage png)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 7)
            for (var x = 0; x < png.Width; x += 7)
            {
                var p = png.Pixel(x, y);
                seen.Add((p.r >> 3 << 10) | (p.g >> 3 << 5) | (p.b >> 3));
            }
        return seen.Count;
    }

    private static double Darkness(PngImage png)
    {
        double sum = 0;
        var n = 0;
        for (var y = 0; y < png.Height; y += 5)
            for (var x = 0; x < png.Width; x += 5)
            {
                var p = png.Pixel(x, y);
                sum += 255 - (p.r + p.g + p.b) / 3.0;
                n++;
            }
        return sum / n;
    }
}
