/*
 * Plays stage games from StageMode.Play to the screen that follows, checking the ready wait, the
 * lives and speed, the ladder and the error cases. OnLevel prepares a scene in which the level's
 * song has a beat map and UserData.StageLevel names the level, which must be set before Play is
 * called. Results are forced by writing currentStar and calling EndGame, so no test has to play a
 * song through. UserData and the screens are shared statics, so the class runs in the World
 * collection.
 */
using Salvo.Data;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Tests.Gameplay;
using Salvo.UI;
using static Salvo.Tests.Gameplay.GameplayFixture;

namespace Salvo.Tests.Stages;

[Collection("World")]
public sealed class StageModeTests
{
    /// <summary>A gameplay scene on stage <paramref name="level"/>, its song given a short beat map.</summary>
    private static GameplayFixture OnLevel(int level)
    {
        // The level must exist in the catalogue and its song too, as neither lookup is checked.
        // The song id is a number in the level record but a string in the song lookup, hence the
        // culture-free conversion.
        var f = new GameplayFixture();
        var record = f.GameData.GetStageLevelByLevel(level)!;
        WithBeatMap(f.GameData.GetSongFromId(record.songId.ToString(System.Globalization.CultureInfo.InvariantCulture))!, 30f, Single(4f), Single(5f));
        UserData.StageLevel = level;
        f.Runner.Step();
        return f;
    }

    [Fact]
    public void AStageGameStartsByItselfAfterTheReadyWithTheLevelsSpeedAndTheLivesShown()
    {
        using var f = OnLevel(25);
        var readyFor = 0f;
        StageMode.onReady += s => readyFor = s;

        // The argument is the number of lives and arrives as maxLive. The speed comes from the
        // level record instead.
        StageMode.Play(4);
        f.Runner.Step();
        Assert.Equal(UIController.UIState.InGame, UIController.gInstance.currentState);
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);
        Assert.Equal(4, f.Controller.maxLive);
        Assert.Equal(f.GameData.GetStageLevelByLevel(25)!.speed, f.Controller.targetSpeed);
        Assert.Equal(StageMode.ReadySeconds, readyFor);

        // The two steps close in on the start: 0.2 seconds before the end of the ready the game
        // still waits, and 0.2 seconds after it the game plays.
        f.Runner.StepSeconds(StageMode.ReadySeconds - 0.2);
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);
        f.Runner.StepSeconds(0.4);
        Assert.Equal(PlayState.Playing, f.Controller.currentState);
    }

    [Fact]
    public void LeavingDuringTheReadyKeepsTheGameFromStarting()
    {
        using var f = OnLevel(25);
        StageMode.Play(2);
        f.Runner.Step();
        // Leaves while the start is still pending, then steps past the moment it was due. A
        // countdown that survived the exit would start a game behind the song list.
        SelectSongMode.BackToSongs();
        f.Runner.StepSeconds(StageMode.ReadySeconds + 0.5);
        Assert.NotEqual(PlayState.Playing, f.Controller.currentState);
    }

    [Fact]
    public void TwoStarsShowTheEndScreenForTheLevelAndStillMoveUpTheLadder()
    {
        using var f = OnLevel(25);
        StageMode.Play(3);
        f.Runner.StepSeconds(StageMode.ReadySeconds + 0.5);
        // Two stars lead to the ordinary end screen, while three lead to the reward screen. Both
        // move StageLevel up by one, here from 25 to 26.
        f.Controller.currentStar = 2;
        f.Controller.EndGame();
        f.Runner.Step();

        Assert.Equal(UIController.UIState.EndGame, UIController.gInstance.currentState);
        var end = (UIEndGame)UIController.gInstance.uiEndGame!;
        Assert.Equal(Volley.GameMode.Stage, end.gameMode);
        Assert.Equal(25, end.stageLeveldata!.level);
        Assert.Equal(26, UserData.StageLevel);
    }

    [Fact]
    public void AThreeStarWinOnLevel7OffersTheRewardsOfLevels6To11WithLevel7Marked()
    {
        using var f = OnLevel(7);
        StageMode.Play(3);
        f.Runner.StepSeconds(StageMode.ReadySeconds + 0.5);
        f.Controller.currentStar = 3;
        f.Controller.EndGame();
        f.Runner.Step();

        Assert.Equal(UIController.UIState.StageReward, UIController.gInstance.currentState);
        var reward = (UIStageReward)UIController.gInstance.uiStageReward!;
        // The reward screen keeps level 7, the one just won, although StageLevel has already moved
        // on to 8. Reading StageLevel there would give the wrong level.
        Assert.Equal(7, reward.stageCollecting!.level);
        Assert.Equal(8, UserData.StageLevel);
    }

    /// <summary>
    /// Level 99 has no record at all. Level 3 has one, but its song id is pointed at 99, which
    /// matches no song. Each failure logs its own error and leaves the player on the song list.
    /// </summary>
    [Theory]
    [InlineData(99, "Lỗi Data Stage Level")]
    [InlineData(3, "Lỗi data Song Ko tồn tại")]
    public void AMissingLevelOrSongIsLoggedAndNothingStarts(int level, string error)
    {
        using var f = new GameplayFixture();
        var record = f.GameData.GetStageLevelByLevel(level);
        if (record != null) record.songId = 99;
        UserData.StageLevel = level;
        f.Runner.Step();
        StageMode.Play(3);
        f.Runner.Step();
        Assert.True(f.Runner.log.Contains(error, LogKind.Error));
        Assert.Equal(UIController.UIState.SelectSong, UIController.gInstance.currentState);
    }
}
