using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The practice card in the real window, clicked with the real mouse: it covers the song's card, draws the
/// map's density with the start mark on it, marks the chosen speed, and Enter plays a practice marked
/// "PRACTICE" in place of the hearts. On the game's clock (<see cref="GameWindow"/>).
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class PracticeWindowTests
{
    [DisplayFact("xdotool")]
    public void ThePracticeCardShowsTheMapAndStartsASlowPracticeMarkedOnScreen()
    {
        using var game = new GameWindow();
        game.Frames(5);
        SelectSongMode.SelectSong(game.Data.GetSongFromId("3")!);
        game.Frames(30);
        var c = GameplayController.gInstance;
        var ui = (UIInGame)UIController.gInstance.uiInGame!;
        var before = game.Shot("practice-pregame");

        game.Click(ui.buttonPractice!);
        var card = UIPracticeCard.gInstance;
        game.Step("the practice card opens", () => card.IsShow, 60);
        game.Frames(20);
        var shot = game.Shot("practice-card");
        Assert.True(shot.ChangedShare(before) > 0.3, "the card covers the song's card");

        // The busiest column stands in cyan from the bar's floor; the start mark is lime at the bar's left end.
        var busiest = card.columns.MaxBy(col => col.size.Y)!;
        var (r, g, b) = Colour(shot, game, busiest.gameObject);
        Assert.True(b > 140 && g > 140 && r < 110, $"the busiest column is ({r}, {g}, {b}), not cyan");
        (r, g, b) = Colour(shot, game, card.markStart!.gameObject);
        Assert.True(g > 170 && r < 180 && b < 140, $"the start mark is ({r}, {g}, {b}), not lime");

        game.Click(card.speedButtons[2].gameObject);
        game.Frames(15);
        var slow = game.Shot("practice-card-50");
        var at = game.OnWindow(card.speedButtons[2].gameObject);
        Assert.True(slow.ChangedShare(shot, ((int)at.X - 70, (int)at.Y - 30, 140, 60)) > 0.05, "the chosen speed is framed");
        Assert.Equal(0.5f, card.rate);

        game.Tool("key", "--window", game.WindowId(), "Return");
        game.Step("the practice plays", () => c.currentState == PlayState.Playing, 60);
        game.Frames(60);
        var playing = game.Shot("practice-playing");
        Assert.Equal(0.5f, c.practice!.rate);
        Assert.True(ui.lblPractice!.gameObject.activeInHierarchy);
        Assert.False(ui.hearts!.activeInHierarchy);
        Assert.Equal("PRACTICE  50%", ui.lblPractice.text);
        (r, g, b) = Colour(playing, game, ui.lblPractice.gameObject, ui.lblPractice.width / 2 - 30);
        Assert.True(r > 150 && g > 120 && b < 120, "the PRACTICE mark is drawn in gold");
        game.AssertNoErrors();
    }

    /// <summary>
    /// The brightest colour within a few pixels of the object's centre (or of the point <paramref name="dx"/>
    /// interface units to its left, for a label laid from its left edge).
    /// </summary>
    private static (int r, int g, int b) Colour(PngImage shot, GameWindow game, Platform.GameObject target, float dx = 0)
    {
        var at = game.OnWindow(target);
        var scale = shot.Width / 1080f;
        var x0 = (int)(at.X - dx * scale);
        var y0 = (int)at.Y;
        (int r, int g, int b) best = (0, 0, 0);
        for (var y = y0 - 3; y <= y0 + 3; y++)
            for (var x = x0 - 3; x <= x0 + 3; x++)
            {
                if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) continue;
                var p = shot.Pixel(x, y);
                if (p.r + p.g + p.b > best.r + best.g + best.b) best = (p.r, p.g, p.b);
            }
        return best;
    }
}
