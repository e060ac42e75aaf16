/*
 * Opens the practice card on a song's card and works it by its click methods and by keys, then
 * reads back the card's own values or the PracticeRun the game received. Open() sets up the 60 s
 * song and hands back both the fixture and the card, and each test takes over disposing the
 * fixture. Keys are tapped one per step, so that each press is handled by itself.
 */
using System.Numerics;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay;

/// <summary>The practice card over a song's card: what it offers, its keys, and the practice it starts.</summary>
[Collection(WorldCollection.Name)]
public class PracticeCardTests
{
    /// <summary>
    /// Looked up on each use, so it follows the world of the fixture now running.
    /// </summary>
    private static UIInGame InGame => (UIInGame)Salvo.UI.UIController.gInstance.uiInGame!;

    private static (GameplayFixture f, UIPracticeCard card) Open()
    {
        var f = new GameplayFixture();
        // Index 19 falls at 12.5 s, 20 at 43 s and 29 at 61 s, which is past the end of the song.
        f.WithBeatMap(60f, Enumerable.Range(0, 30).Select(i => GameplayFixture.Single(3 + i * (i < 20 ? 0.5f : 2f), 0f)).ToArray());
        SelectSongMode.SelectSong(f.Song);
        f.Runner.Step();
        InGame.ClickPractice();
        f.Runner.StepSeconds(0.5);
        return (f, UIPracticeCard.gInstance);
    }

    [Fact]
    public void EnterStartsThePracticeTheCardShows()
    {
        var (f, card) = Open();
        using var _ = f;
        Assert.True(card.IsShow);
        // The start snaps to tenths of a second: 21.37 becomes 21.4 in the checks below.
        card.SetStart(21.37);
        card.ClickLoop();
        // The end was left at its first place, behind the start: the loop takes its usual length from the start.
        Assert.Equal(21.4 + UIPracticeCard.DefaultLoopSeconds, card.loopEnd, 6);
        card.SetEnd(30);
        // The argument is an index into the offered speeds, not a rate; index 2 is half speed.
        card.ClickSpeed(2);

        f.Runner.input.TapKey(KeyCode.Return);
        f.Runner.Step(2);

        Assert.False(card.IsShow);
        // A newly built run can equal the game's one because runs compare by value.
        Assert.Equal(new PracticeRun(21.4, 30, 0.5f, 60), f.Controller.practice);
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
    }

    [Fact]
    public void EscapeClosesOnlyTheCardAndSpaceBehindItStartsNothing()
    {
        var (f, card) = Open();
        using var _ = f;
        // The same press would start the song if the practice card did not stand in front of it.
        f.Runner.input.TapKey(KeyCode.Space);
        f.Runner.Step();
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);

        f.Runner.input.TapKey(KeyCode.Escape);
        f.Runner.StepSeconds(0.5);

        Assert.False(card.IsShow);
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);
        Assert.True(InGame.IsShow, "still on the song's card");
    }

    [Fact]
    public void ArrowsMoveTheStartAndWithShiftTheLoopsEndWhichKeepsAheadOfIt()
    {
        var (f, card) = Open();
        using var _ = f;
        var input = f.Runner.input;
        input.TapKey(KeyCode.RightArrow);
        f.Runner.Step();
        input.TapKey(KeyCode.RightArrow);
        f.Runner.Step();
        Assert.Equal(2, card.start);

        card.ClickLoop();
        // The end keeps its first place, measured from 0, because the start at 2 s is still before
        // it; it is not moved to start plus the default length.
        Assert.Equal(UIPracticeCard.DefaultLoopSeconds, card.loopEnd);
        // Shift must stay down through the step that handles the arrow, or the arrow would move
        // the start instead.
        input.SetKey(KeyCode.LeftShift, true);
        input.TapKey(KeyCode.LeftArrow);
        f.Runner.Step();
        input.SetKey(KeyCode.LeftShift, false);
        Assert.Equal(UIPracticeCard.DefaultLoopSeconds - 1, card.loopEnd);

        // Putting the start on the end pushes the end on by the shortest loop rather than refusing
        // the move.
        card.SetStart(card.loopEnd);
        Assert.Equal(card.start + PracticeRun.MinLoop, card.loopEnd);
    }

    [Fact]
    public void TheDensityBarIsTallWhereTheMapIsBusy()
    {
        var (f, card) = Open();
        using var _ = f;
        // Two entries a second from 3 to 12.5 s, nothing until 43 s, then one every two seconds.
        float Column(double seconds) => card.columns[(int)(seconds / 60 * card.columns.Length)].size.Y;
        var busy = Column(8);
        var sparse = Column(45);
        var empty = Column(30);
        // Heights are relative to the busiest part, which fills the whole column.
        Assert.Equal(card.columnHeight, busy);
        Assert.True(empty < sparse && sparse < busy, $"{empty} < {sparse} < {busy}");
    }

    [Fact]
    public void AStageCardHasNoPracticeButton()
    {
        var (f, card) = Open();
        using var _ = f;
        card.ClickBack();
        InGame.ShowStageCard(f.Song, 3, 3);
        Assert.False(InGame.buttonPractice!.activeSelf);
    }
}
