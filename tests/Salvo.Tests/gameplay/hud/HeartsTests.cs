/*
 * Checks the row of life hearts against the controller's life count. healBlack marks the slots the
 * game offers and healWhite the lives still held. Each test changes lives through the controller
 * and then compares the indices of the active slots.
 */
using Salvo.Gameplay;
using Salvo.Modes;

namespace Salvo.Tests.Gameplay.Hud;

[Collection(WorldCollection.Name)]
public class HeartsTests
{
    /// <summary>
    /// Gives indices, not a count, so a gap or hearts lost from the wrong end fail too: active,
    /// active, hidden yields [0, 1].
    /// </summary>
    private static int[] Visible(IEnumerable<Platform.GameObject> hearts) =>
        hearts.Select((h, i) => (h, i)).Where(p => p.h.activeSelf).Select(p => p.i).ToArray();

    [Fact]
    public void ThreeLivesShowThreeOfFiveSlotsAndTheBonusShowsAllFive()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        SelectSongMode.SelectSong(f.Song);
        f.Runner.Step();
        var hearts = f.Controller.uiHealDisplay!;
        Assert.Equal(5, hearts.healBlack.Length);
        Assert.Equal([0, 1, 2], Visible(hearts.healBlack));
        Assert.Equal([0, 1, 2], Visible(hearts.healWhite));

        f.Controller.IncreaseLive(2);
        Assert.Equal([0, 1, 2, 3, 4], Visible(hearts.healBlack));
        Assert.Equal([0, 1, 2, 3, 4], Visible(hearts.healWhite));
        Assert.False(f.Controller.uiIngame!.buttonIncreaseLive!.activeSelf, "the bonus is taken once");
    }

    [Fact]
    public void ALostLifeHidesTheLastFilledHeartAndRevivingFillsThemAll()
    {
        using var f = new GameplayFixture();
        f.WithBeatMap(30f);
        f.StartGame();
        var c = f.Controller;
        var hearts = c.uiHealDisplay!;

        Assert.False(c.LostLife());
        Assert.Equal([0, 1], Visible(hearts.healWhite));
        Assert.Equal([0, 1, 2], Visible(hearts.healBlack));

        f.Runner.StepSeconds(1.1);
        // With one life left the next LostLife takes the last one and returns true; the earlier
        // loss, from three to two, returned false.
        c.SetLive(1);
        Assert.True(c.LostLife());
        Assert.Empty(Visible(hearts.healWhite));
        f.Runner.StepSeconds(2.1);
        c.uiRevival!.ClickFreeRevival();
        Assert.Equal([0, 1, 2], Visible(hearts.healWhite));
    }
}
