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
        var f = new GameplayFixture();
        var record = f.gameData.GetStageLevelByLevel(level)!;
        WithBeatMap(f.gameData.GetSongFromId(record.songId.ToString(System.Globalization.CultureInfo.InvariantCulture))!, 30f, Single(4f), Single(5f));
        UserData.StageLevel = level;
        f.runner.Step();
        return f;
    }

    [Fact]
    public void AStageGameStartsByItselfAfterTheReadyWithTheLevelsSpeedAndTheLivesShown()
    {
        using var f = OnLevel(25);
        var readyFor = 0f;
        StageMode.onReady += s => readyFor = s;

        StageMode.Play(4);
        f.runner.Step();
        Assert.Equal(UIController.UIState.InGame, UIController.gInstance.currentState);
        Assert.Equal(PlayState.Pregame, f.controller.currentState);
        Assert.Equal(4, f.controller.maxLive);
        Assert.Equal(f.gameData.GetStageLevelByLevel(25)!.speed, f.controller.targetSpeed);
        Assert.Equal(StageMode.ReadySeconds, readyFor);

        f.runner.StepSeconds(StageMode.ReadySeconds - 0.2);
        Assert.Equal(PlayState.Pregame, f.controller.currentState);
        f.runner.StepSeconds(0.4);
        Assert.Equal(PlayState.Playing, f.controller.currentState);
    }

    [Fact]
    public void LeavingDuringTheReadyKeepsTheGameFromStarting()
    {
        using var f = OnLevel(25);
        StageMode.Play(2);
        f.runner.Step();
        SelectSongMode.BackToSongs();
        f.runner.StepSeconds(StageMode.ReadySeconds + 0.5);
        Assert.NotEqual(PlayState.Playing, f.controller.currentState);
    }

    [Fact]
    public void TwoStarsShowTheEndScreenForTheLevelAndStillMoveUpTheLadder()
    {
        using var f = OnLevel(25);
        StageMode.Play(3);
        f.runner.StepSeconds(StageMode.ReadySeconds + 0.5);
        f.controller.currentStar = 2;
        f.controller.EndGame();
        f.runner.Step();

        Assert.Equal(UIController.UIState.EndGame, UIController.gInstance.currentState);
        var end = (UIEndGame)UIController.gInstance.uiEndGame!;
        Assert.Equal(Volley.GameMode.Stage, end.gameMode);
        Assert.Equal(25, end.stageLeveldata!.level);
        Assert.Equal(26, UserData.StageLevel);
    }

    [Fact]
    public void TheStageCardShowsTheLevelsSongNumberAndHeartsAndNoBest()
    {
        using var f = OnLevel(25);
        var song = f.gameData.GetSongFromId(f.gameData.GetStageLevelByLevel(25)!.songId.ToString(System.Globalization.CultureInfo.InvariantCulture))!;

        StageMode.Play(4);
        f.runner.StepSeconds(0.5);

        var card = ((UIInGame)UIController.gInstance.uiInGame!).preGameCard!;
        Assert.True(card.gameObject.activeInHierarchy);
        Assert.Equal(song.songName, card.lblTitle!.text);
        Assert.Equal(song.author, card.lblArtist!.text);
        Assert.Equal("LEVEL 25  ·  4 HEARTS", card.lblMedal!.text);
        Assert.False(card.lblBest!.gameObject.activeInHierarchy);
        Assert.False(card.groupBestStars!.activeInHierarchy);
        Assert.False(card.groupBestCups!.activeInHierarchy);
    }

    [Fact]
    public void UpNextAfterAStageGameReplaysThatLevelAndLeadsBackToTheLadder()
    {
        using var f = OnLevel(25);
        StageMode.Play(3);
        f.runner.StepSeconds(StageMode.ReadySeconds + 0.5);
        f.controller.currentStar = 1;
        f.controller.EndGame();
        f.runner.Step();
        Assert.Equal(26, UserData.StageLevel);
        var upNext = (UISelectSongEndGame)UIController.gInstance.uiSelectSongEndGame!;
        UIController.gInstance.SwitchState(UIController.UIState.SelectSongEndGame);
        f.runner.StepSeconds(0.5);

        upNext.ClickReplay();
        f.runner.Step();
        Assert.Equal(UIController.UIState.InGame, UIController.gInstance.currentState);
        Assert.Equal(25, StageMode.playingStagedata!.level);
        Assert.Equal(3, f.controller.maxLive);
        f.runner.StepSeconds(StageMode.ReadySeconds + 0.5);
        f.controller.currentStar = 1;
        f.controller.EndGame();
        f.runner.Step();
        // Replaying a level below the top does not skip one.
        Assert.Equal(26, UserData.StageLevel);

        UIController.gInstance.SwitchState(UIController.UIState.SelectSongEndGame);
        f.runner.StepSeconds(0.5);
        upNext.ClickBack();
        f.runner.Step();
        Assert.Equal(UIController.UIState.Stage, UIController.gInstance.currentState);
        Assert.Equal(PlayState.None, f.controller.currentState);
    }

    [Fact]
    public void AThreeStarWinOnLevel7OffersTheRewardsOfLevels6To11WithLevel7Marked()
    {
        using var f = OnLevel(7);
        StageMode.Play(3);
        f.runner.StepSeconds(StageMode.ReadySeconds + 0.5);
        f.controller.currentStar = 3;
        f.controller.EndGame();
        f.runner.Step();

        Assert.Equal(UIController.UIState.StageReward, UIController.gInstance.currentState);
        var reward = (UIStageReward)UIController.gInstance.uiStageReward!;
        Assert.Equal(7, reward.stageCollecting!.level);
        Assert.Equal(8, UserData.StageLevel);
    }

    [Theory]
    [InlineData(99, "Lỗi Data Stage Level")]
    [InlineData(3, "Lỗi data Song Ko tồn tại")]
    public void AMissingLevelOrSongIsLoggedAndNothingStarts(int level, string error)
    {
        using var f = new GameplayFixture();
        var record = f.gameData.GetStageLevelByLevel(level);
        if (record != null) record.songId = 99;
        UserData.StageLevel = level;
        f.runner.Step();
        StageMode.Play(3);
        f.runner.Step();
        Assert.True(f.runner.log.Contains(error, LogKind.Error));
        Assert.Equal(UIController.UIState.SelectSong, UIController.gInstance.currentState);
    }
}
