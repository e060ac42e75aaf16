using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The gameplay screens in the real window: before the first press, play with hits and a held target,
/// a miss, pause, the revival offer and the coin shower, as named steps. Each shot must show the crosshair
/// line across the playfield, and each popup must dim it and show its main button in its colour. Shots
/// are kept in SALVO_SCREENSHOTS when it names a folder. On the game's clock (<see cref="GameWindow"/>).
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class GameplayScreensTests
{
    [DisplayTheory]
    [InlineData(1)] // the synthwave grid
    [InlineData(2)] // the tunnel
    public void EveryMomentOfAGameDrawsAFullScene(int background)
    {
        using var game = new GameWindow(new GameplaySceneOptions { autoplay = true, firstBackground = background });
        var world = game.World;
        var song = game.Data.GetSongFromId("3")!;
        var shots = new Dictionary<string, PngImage>();

        void Frames(int n) => game.Frames(n);

        void Shot(string name) => shots[name] = game.Shot($"{name}-bg{background}");

        void Until(string name, Func<bool> condition, int maxFrames) => game.Step(name, condition, maxFrames);

        GameplayController c = null!;
        RhythmPlayer player = null!;
        Steps.Run("open the song", () =>
        {
            Frames(5);
            SelectSongMode.SelectSong(song);
            Frames(30);
            Shot("pregame");
            c = GameplayController.gInstance;
            player = c.rhythmPlayer!;
            Assert.Equal(PlayState.Pregame, c.currentState);
        });
        Steps.Run("press and play into the song", () =>
        {
            InputController.gInstance.OnPress();
            player.time = 20;
            Frames(90);
            Assert.Equal(PlayState.Playing, c.currentState);
        });
        var before = c.currentPoint;
        Until("a target is destroyed", () => c.currentPoint > before, 600);
        Steps.Run("shoot the hit", () =>
        {
            Frames(3);
            Shot("hit");
        });
        Until("a held target drains", () => TargetSpawner.gInstance.spawnedTarget.OfType<LongTickTarget>().Any(t => t.die), 1800);
        Steps.Run("shoot the held target", () => Shot("held"));

        Steps.Run("steer away from the targets", () =>
        {
            c.crossHair!.GetComponent<PlayerAI>()!.enabled = false;
            c.crossHair.transform.position = new System.Numerics.Vector3(4f, -2f, 0);
        });
        Until("a target is missed", () => ScreenCrackController.gInstance.transform.childCount > 0, 600);
        Steps.Run("shoot the miss", () =>
        {
            Frames(2);
            Shot("miss");
            c.crossHair!.GetComponent<PlayerAI>()!.enabled = true;
        });

        Steps.Run("pause", () =>
        {
            c.PauseGame();
            Frames(20);
            Shot("pause");
        });
        Steps.Run("continue after the pause", () =>
        {
            c.uiPause!.ClickContinue();
            InputController.gInstance.OnPress();
            Frames(80);
            Assert.Equal(PlayState.Playing, c.currentState);
        });

        Steps.Run("lose the last life", () =>
        {
            c.SetLive(1);
            c.LostLife();
        });
        Until("the revival offer opens", () => c.uiRevival!.isShown, 300);
        Steps.Run("shoot the revival offer", () =>
        {
            Frames(20);
            Shot("revival");
        });
        Steps.Run("revive and play on", () =>
        {
            c.uiRevival!.ClickFreeRevival();
            InputController.gInstance.OnPress();
            Frames(30);
            Assert.Equal(PlayState.Playing, c.currentState);
        });

        Steps.Run("jump to the end of the song", () => player.time = c.playingSong!.endTime - 0.2f);
        Until("the coin shower falls", () => TargetPool.gInstance.coinTargetPool.Count(t => t.gameObject.activeSelf) > 5, 400);
        Steps.Run("shoot the coins", () => Shot("coins"));

        // What a player sees: the crosshair line across the playfield (most of it: a hit's ring may cover
        // some), dimmed behind a popup, and each popup's main button drawn in its colour where it was put.
        var lineY = Camera.main!.WorldToScreenPoint(new System.Numerics.Vector3(0, Volley.CrossHairYPosition, 0)).Y / world.screen.height;
        foreach (var name in new[] { "pregame", "hit", "held", "miss", "coins" })
            Steps.Check($"the crosshair line crosses the {name} shot", () => LineCoverage(shots[name], lineY) > 0.7);
        foreach (var name in new[] { "pause", "revival" })
            Steps.Check($"the {name} popup dims the crosshair line", () => LineCoverage(shots[name], lineY) < 0.3);
        Steps.Check("the pause popup's continue button is drawn in cyan", () => IsCyan(UiPixel(shots["pause"], c.uiPause!.mainButton!.transform)));
        Steps.Check("the revival popup's revive button is drawn in lime", () => IsLime(UiPixel(shots["revival"], c.uiRevival!.mainButton!.transform)));
        Steps.Check("the pregame extra-lives button is drawn in rose", () => IsRose(UiPixel(shots["pregame"], c.uiIngame!.buttonIncreaseLive!.transform, below: 16)));
        Steps.Check("the pause popup dims the game", () => Darkness(shots["pause"]) > Darkness(shots["hit"]));
        Steps.Check("the revival popup dims the game", () => Darkness(shots["revival"]) > Darkness(shots["hit"]));
        Assert.DoesNotContain(world.log.lines, l => l.kind == LogKind.Error);
    }

    /// <summary>The share of a row's pixels, near the height given as a fraction from the bottom, that are the line's bright cyan.</summary>
    private static double LineCoverage(PngImage png, float fromBottom)
    {
        // Image rows count from the top while the height is given from the bottom, hence the
        // subtraction: 0.25 in a picture 1920 high gives row 1440. The scan takes six rows either
        // side, cut off at the picture's edges, and keeps the best row, so a small rounding error
        // does not miss a thin line.
        var centre = (int)MathF.Round(png.Height * (1 - fromBottom));
        var best = 0.0;
        for (var y = Math.Max(0, centre - 6); y <= Math.Min(png.Height - 1, centre + 6); y++)
        {
            // Every fourth pixel is sampled, so a picture 540 wide gives n = 135. Only green and
            // blue are tested, so white parts of the line count too.
            int cyan = 0, n = 0;
            for (var x = 0; x < png.Width; x += 4, n++)
                if (png.Pixel(x, y) is { g: >= 140, b: >= 140 }) cyan++;
            best = Math.Max(best, cyan / (double)n);
        }
        return best;
    }

    /// <summary>The pixel under an interface object (canvas units, centre origin, y up), optionally some canvas units below its centre.</summary>
    private static (byte r, byte g, byte b, byte a) UiPixel(PngImage png, Transform t, float below = 0)
    {
        // Shifts the centre origin to the top-left corner of a 1080 by 1920 canvas, flips y and
        // scales to the picture. In a 540 by 960 picture the canvas centre (0, 0) lands on pixel
        // (270, 480), and with below = 16 on (270, 488).
        var p = t.position;
        var x = (int)((p.X + 540f) * png.Width / 1080f);
        var y = (int)((960f - (p.Y - below)) * png.Height / 1920f);
        return png.Pixel(Math.Clamp(x, 0, png.Width - 1), Math.Clamp(y, 0, png.Height - 1));
    }

    /// <summary>
    /// The limit on red keeps white out: (60, 200, 220) passes, (255, 255, 255) does not.
    /// </summary>
    private static bool IsCyan((byte r, byte g, byte b, byte a) p) => p.g > 150 && p.b > 150 && p.r < 140;

    /// <summary>
    /// Green must lead blue by more than 40, which rejects white and cyan: (150, 220, 60) passes,
    /// (60, 200, 220) does not.
    /// </summary>
    private static bool IsLime((byte r, byte g, byte b, byte a) p) => p.g > 140 && p.g > p.b + 40 && p.g > p.r;

    /// <summary>
    /// Strong red with limited green, so (230, 60, 110) passes while white and yellow fail on
    /// green.
    /// </summary>
    private static bool IsRose((byte r, byte g, byte b, byte a) p) => p.r > 180 && p.g < 150 && p.r > p.b;

    /// <summary>
    /// Averages how far each sampled pixel is from white, from 0 for all white to 255 for all
    /// black; a pixel of (30, 60, 90) adds 255 - 60 = 195. Every fifth pixel in both directions is
    /// read.
    /// </summary>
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
