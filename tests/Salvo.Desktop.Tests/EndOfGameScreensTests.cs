/*
 * Drives the screens that follow a game in the real window, through GameWindow's frame stepping.
 * One test lets autoplay finish a song and follows its coins to the song list, one feeds made-up
 * statistics straight to the result screen, and one wins a stage and collects its reward. Buttons
 * are pressed by calling their click methods, and each change of screen is awaited with a frame
 * limit before the next call, since the UI state only moves on while frames run.
 */
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>
/// After the song in the real window: a self-steered game played to its end, the result with its needle,
/// the plain collect with coins landing on the coin display, the suggestions and back to the list.
/// Shots are kept in SALVO_SCREENSHOTS when it names a folder.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class EndOfGameScreensTests
{
    [DisplayFact]
    public void AFinishedSongPaysItsCoinsOnTheResultAndLeadsThroughTheSuggestionsBackToTheList()
    {
        using var window = new GameWindow(new GameplaySceneOptions { autoplay = true });
        var (world, data) = (window.World, window.Data);
        var song = data.GetSongFromId("2")!;

        window.Frames(5);
        SelectSongMode.SelectSong(song);
        window.Frames(10);
        InputController.gInstance.OnPress();
        var c = GameplayController.gInstance;
        window.Frames(30);
        // Jumping to four seconds before the end leaves only the tail to be played, while the song
        // still ends by the game's own path.
        c.rhythmPlayer!.time = song.endTime - 4f;
        var ui = UIController.gInstance;
        window.Step("the song ends on the result", () => ui.currentState == UIController.UIState.EndGame, 60 * 40);
        var end = (UIEndGame)ui.uiEndGame!;
        // This must be caught before the next wait: the plain collect starts hidden and appears
        // only later, so the pair of steps proves the delay.
        window.Step("the result shows with the plain collect hidden", () => end.IsShow && !end.buttonGetNormal!.activeSelf, 60);
        window.Step("the plain collect shows after a second", () => end.buttonGetNormal!.activeSelf, 60 * 3);
        window.Frames(10);
        var result = window.Shot("result");
        Assert.True(end.bonusCoinEndGame!.playing, "the needle swings");

        // The needle is stopped first so that the angles set below stay put while frames are
        // drawn. Step then works out the multiplier for the angle: 0 gives X5 and 14 gives X2.
        end.bonusCoinEndGame.Stop();
        end.bonusCoinEndGame.currentAngle = 0f;
        end.bonusCoinEndGame.Step();
        window.Frames(2);
        Assert.Equal("X5", end.lblCoinMultiply!.text);
        end.bonusCoinEndGame.currentAngle = 14f;
        end.bonusCoinEndGame.Step();
        window.Frames(2);
        Assert.Equal("X2", end.lblCoinMultiply!.text);

        // Balance and earnings are read before the collect, as the coins are added while they
        // land.
        var before = UserData.Coin;
        var earned = end.coinEarnNormal;
        Assert.True(earned >= 10, "a finished song pays at least ten coins");
        end.ClickNormalCollect();
        window.Frames(40);
        window.Step("the coins land on the coin display", () => UserData.Coin >= before + earned - 0.01f, 60 * 4);
        // A pending amount of zero shows that the whole payment has reached the balance and none
        // is still on its way.
        Assert.Equal(0f, CoinLedger.pending);
        window.Step("the suggestions follow", () => ui.currentState == UIController.UIState.SelectSongEndGame, 60 * 3);
        window.Frames(40);
        // Comparing the two shots proves that the picture changed and not just the state: more
        // than a tenth of it must differ.
        Assert.True(window.Shot("suggestions").ChangedShare(result) > 0.1, "the suggestions replace the result");

        ((UISelectSongEndGame)ui.uiSelectSongEndGame!).ClickBack();
        window.Step("back on the song list", () => ui.currentState == UIController.UIState.SelectSong, 60);
        Assert.Equal(PlayState.None, c.currentState);

        // The endless result is filled in directly, without playing a game; the setup comes before
        // the state switch that shows it.
        end.SetupEndgame(song, Volley.GameMode.SelectSong, PlayMode.Endless, 3, 142, 60);
        ui.SwitchState(UIController.UIState.EndGame);
        window.Step("an endless result shows", () => end.IsShow, 60);
        window.Frames(60);
        Assert.True(end.groupCup!.activeInHierarchy);
        Assert.DoesNotContain(world.log.lines, l => l.kind == LogKind.Error);
    }

    [DisplayTheory]
    [InlineData(0)]
    [InlineData(14)]
    public void TheFullerResultShowsGradeAccuracyComboAndWhereTheMissesFell(int misses)
    {
        using var window = new GameWindow(new GameplaySceneOptions());
        TodaysGift.Take();
        var song = window.Data.GetSongFromId("2")!;
        var stats = new PlayStats();
        // Two hundred hits with the combo climbing from 1 to 200, which stays under the stored
        // best of 260.
        for (var i = 0; i < 200; i++)
        {
            stats.Hit();
            stats.Combo(i + 1);
        }
        // Misses bunched in the last third, two of them in one place.
        for (var i = 0; i < misses; i++) stats.Miss(1, 0.62f + i * 0.025f - (i == 1 ? 0.025f : 0f));
        // The old bests must be stored before RecordBests compares against them. The accuracy is
        // low enough for both cases to beat it and the combo high enough for neither to, so the
        // screen shows one new best and one old one.
        PlayerPrefs.SetInt(song.GetBestAccuracyPrefKey(SelectSongMode.Medal.Normal), 9100);
        PlayerPrefs.SetInt(song.GetBestComboPrefKey(SelectSongMode.Medal.Normal), 260);
        var bests = song.RecordBests(SelectSongMode.Medal.Normal, 212, stats);
        window.Frames(5);

        var ui = UIController.gInstance;
        var end = (UIEndGame)ui.uiEndGame!;
        end.SetupEndgame(song, Volley.GameMode.SelectSong, PlayMode.Normal, 3, 212, 80);
        end.SetBest(bests.best.points, bests.points);
        end.SetStats(stats, bests);
        ui.SwitchState(UIController.UIState.EndGame);
        window.Step("the result shows", () => end.IsShow, 60);
        window.Frames(90);

        // The full-combo group and the miss timeline exclude each other: zero misses shows the
        // first, any miss the second.
        Assert.Equal(misses == 0, end.groupFullCombo!.activeInHierarchy);
        Assert.Equal(misses > 0, end.missTimeline!.gameObject.activeInHierarchy);
        Assert.Equal(misses == 0 ? "S" : "A", end.lblGrade!.text);
        // 200 hits out of 214 is 93.457 percent, shown as 93.4, so the figure is cut to one
        // decimal and not rounded up.
        Assert.Equal(misses == 0 ? "100.0%" : "93.4%", end.lblAccuracy!.text);
        Assert.Equal("New best!", end.lblAccuracyBest!.text);
        Assert.Equal("Best 260", end.lblComboBest!.text);
        // Misses in the same place share a mark: 14 misses give 13 marks, and none gives 0.
        Assert.Equal(Math.Max(0, misses - 1), end.missTimeline.shownMarks.Count());
    }

    [DisplayFact]
    public void AStageGameWonWithThreeStarsPaysItsRewardAndTheLadderMovesOn()
    {
        using var window = new GameWindow(new GameplaySceneOptions { autoplay = true, openStage = true });
        var (world, data) = (window.World, window.Data);

        var ui = UIController.gInstance;
        window.Step("--stage opens the ladder", () => ui.currentState == UIController.UIState.Stage, 120);
        var stage = (UIStage)ui.uiStage!;
        window.Frames(30);
        var ladder = window.Shot("stage");
        Assert.Equal("Level 1", stage.lblLevel!.text);

        stage.ClickPlay();
        var c = GameplayController.gInstance;
        window.Step("the stage game is set up", () => c.currentState == PlayState.Pregame, 120);
        window.Frames(20);
        // No press is sent here, unlike in the song test; the stage game must leave Pregame on its
        // own.
        window.Step("it starts by itself after the ready", () => c.currentState == PlayState.Playing, 60 * 4);
        c.rhythmPlayer!.time = c.playingSong!.endTime - 4f;
        window.Step("three stars lead to the reward screen", () => ui.currentState == UIController.UIState.StageReward, 60 * 40);
        window.Frames(40);
        Assert.True(window.Shot("stage-reward").ChangedShare(ladder) > 0.1, "the reward screen covers the ladder");
        // The level has already gone up when the reward screen shows, before anything is
        // collected.
        Assert.Equal(2, UserData.StageLevel);

        var reward = (UIStageReward)ui.uiStageReward!;
        // The reward's value is read before the collect, to be compared with the balance
        // afterwards.
        var coins = reward.stageCollecting!.rewardData!.value;
        reward.ClickCollect();
        window.Step("the reward's coins land", () => UserData.Coin >= coins - 0.01f, 60 * 4);
        window.Step("back on the ladder", () => ui.currentState == UIController.UIState.Stage, 60 * 4);
        window.Frames(30);
        Assert.Equal("Level 2", stage.lblLevel.text);

        // A level one past the last is the finished ladder; Setup is called again so that the
        // label is rebuilt from the changed level.
        UserData.StageLevel = data.maxLevel + 1;
        stage.Setup();
        window.Frames(10);
        Assert.Equal("Max Level", stage.lblLevel.text);
        Assert.DoesNotContain(world.log.lines, l => l.kind == LogKind.Error);
    }
}
