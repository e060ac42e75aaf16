/*
 * Runs a headless game through the screens that follow a song and checks what they show, pay and
 * open next. Result builds a fixture, puts a ScriptedAds in the end screen, sets up the score and
 * opens the screen; the calling test owns the fixture and disposes it. Time passes only when
 * f.Runner steps, so delays and fades are tested by stepping a chosen number of frames or seconds.
 * UIController.gInstance, UserData and CoinLedger are static and shared, so the class belongs to
 * the World collection, whose tests xUnit runs one after another.
 */
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Tests.Gameplay;
using Salvo.UI;

namespace Salvo.Tests.Stages;

/// <summary>The result, suggestions, stage and stage reward screens, driven headless through the real interface.</summary>
[Collection("World")]
public sealed class AfterTheSongScreensTests
{
    /// <summary>Rewarded ads the test answers by hand.</summary>
    private sealed class ScriptedAds : IRewardedAds
    {
        /// <summary>
        /// Grows by one name per request, so a click that the screen ignores shows up as a missing
        /// entry.
        /// </summary>
        public readonly List<string> Asked = [];
        /// <summary>
        /// Holds the callback of the latest request only. It is null until RequestReward runs, so
        /// calling Watch earlier throws.
        /// </summary>
        private Action? _done;
        private Action? _fail;

        public void RequestReward(string rewardName, Action onDone, Action onFail)
        {
            Asked.Add(rewardName);
            _done = onDone;
            _fail = onFail;
        }

        /// <summary>
        /// The callback is not cleared after use, so a second Watch without a new request would run
        /// the same one again.
        /// </summary>
        public void Watch() => _done!();
        public void Fail() => _fail!();
    }

    /// <summary>
    /// The order matters to the callers: the ads are swapped in before any click can ask for one,
    /// and SetupEndgame runs before the state switch so the screen opens with this score. It
    /// returns only once IsShow is true, and any wait for the plain collect is left to the test.
    /// </summary>
    private static (GameplayFixture f, UIEndGame end, ScriptedAds ads) Result(int coins, int points, PlayMode play = PlayMode.Normal, int stars = 2)
    {
        var f = new GameplayFixture();
        f.Runner.Step(3);
        var ads = new ScriptedAds();
        var end = (UIEndGame)UIController.gInstance.uiEndGame!;
        end.rewardedAds = ads;
        end.SetupEndgame(f.Song, Volley.GameMode.SelectSong, play, stars, points, coins);
        UIController.gInstance.SwitchState(UIController.UIState.EndGame);
        Assert.True(f.Runner.StepUntil(() => end.IsShow, 2));
        return (f, end, ads);
    }

    /// <summary>
    /// The floor applies strictly above ten points: 5 coins become 10 at 11 points but stay 5 at 10
    /// points. It is a minimum and not a bonus, so 9 is raised to 10 while 30 stays 30. The ad
    /// label is worked out from the raised amount, so the first case reads "+50".
    /// </summary>
    [Theory]
    [InlineData(5, 11, 10)]
    [InlineData(5, 10, 5)]
    [InlineData(9, 40, 10)]
    [InlineData(30, 40, 30)]
    public void AGameOfMoreThanTenPointsPaysAtLeastTenCoins(int coins, int points, int paid)
    {
        var (f, end, _) = Result(coins, points);
        using (f)
        {
            Assert.Equal(paid, end.coinEarnNormal);
            Assert.Equal("Get " + Salvo.Economy.CoinText.Amount(paid), end.lblCoinNormal!.text);
            Assert.Equal("X5", end.lblCoinMultiply!.text);
            Assert.Equal("+" + paid * 5, end.lblCoinWatchADS!.text);
        }
    }

    [Fact]
    public void ThePlainCollectWaitsASecondPaysOnceAndNeverComesBack()
    {
        var (f, end, _) = Result(40, 30);
        using (f)
        {
            // This click comes before the delay has run out and must have no effect.
            end.ClickNormalCollect();
            Assert.False(end.collectCoin);
            f.Runner.StepSeconds(UIEndGame.PlainCollectDelay + 0.1);
            Assert.True(end.buttonGetNormal!.activeSelf);

            end.ClickNormalCollect();
            Assert.True(end.collectCoin);
            // Collecting also stops the needle, so the multiple can't keep changing behind a
            // payment already under way.
            Assert.False(end.bonusCoinEndGame!.playing);
            f.Runner.StepSeconds(0.2);
            // A second click while the first payment is still running. If it counted, the balance
            // below would be 80 and not 40.
            end.ClickNormalCollect();
            Assert.True(f.Runner.StepUntil(() => UIController.gInstance.currentState == UIController.UIState.SelectSongEndGame, 5));
            Assert.Equal(40f, UserData.Coin, 2);
            // The ledger must be empty once the coins are in the balance, or the same 40 would
            // still be owed.
            Assert.Equal(0f, CoinLedger.pending);
        }
    }

    [Fact]
    public void ACollectBeforeTheDelayEndsKeepsTheButtonHidden()
    {
        var (f, end, ads) = Result(40, 30);
        using (f)
        {
            // The ad is asked for and watched before the delay ends. When the delay then passes,
            // the plain button must not appear, since the coins have already been collected
            // through the ad.
            end.ClickWatchADS();
            ads.Watch();
            f.Runner.StepSeconds(UIEndGame.PlainCollectDelay + 0.5);
            Assert.False(end.buttonGetNormal!.activeSelf);
        }
    }

    [Fact]
    public void AFailedAdRestartsTheNeedleWhereItStoppedAndLeavesThePlainCollect()
    {
        var (f, end, ads) = Result(20, 30);
        using (f)
        {
            f.Runner.StepSeconds(1.5);
            end.ClickWatchADS();
            // Read after the click, so it is the angle at which the request froze the needle. The
            // 30 frames that follow leave the ad unanswered and must not move it.
            var stoppedAt = end.bonusCoinEndGame!.currentAngle;
            f.Runner.Step(30);
            Assert.Equal(stoppedAt, end.bonusCoinEndGame.currentAngle);
            Assert.Equal(["bonusCoinEndGame"], ads.Asked);

            ads.Fail();
            Assert.True(end.bonusCoinEndGame.playing);
            f.Runner.Step();
            Assert.NotEqual(stoppedAt, end.bonusCoinEndGame.currentAngle);
            // One frame moves the needle by a small step in either direction, hence the absolute
            // value. The upper bound shows that it went on from the stopped angle and did not jump
            // elsewhere.
            Assert.InRange(MathF.Abs(end.bonusCoinEndGame.currentAngle - stoppedAt), 0.05f, 0.15f);
            Assert.False(end.collectCoin);
            // The 1.5 seconds stepped at the start have used up the delay, so this click is
            // accepted as soon as the failed ad lets go of the screen.
            end.ClickNormalCollect();
            Assert.True(end.collectCoin);
        }
    }

    [Fact]
    public void AWatchedAdPaysTheNeedlesMultiple()
    {
        var (f, end, ads) = Result(20, 30);
        using (f)
        {
            // The angle is placed by hand and Step is run once before the click, so the result
            // does not depend on how long the needle has been swinging. Here 20 coins end as a
            // balance of 40, a multiple of 2.
            end.bonusCoinEndGame!.currentAngle = 14f;
            end.bonusCoinEndGame.Step();
            end.ClickWatchADS();
            ads.Watch();
            Assert.True(f.Runner.StepUntil(() => UIController.gInstance.currentState == UIController.UIState.SelectSongEndGame, 5));
            Assert.Equal(40f, UserData.Coin, 2);
        }
    }

    /// <summary>
    /// A new best shows the words without the number, an older best shows its number, and a best of
    /// 0 without a new record hides the line altogether. The combo is written in every case, even
    /// when it is 0.
    /// </summary>
    [Theory]
    [InlineData(120, true, 14, "New best!")]
    [InlineData(300, false, 0, "Best 300")]
    [InlineData(0, false, 9, null)]
    public void UnderThePointsStandsTheBestAndBesideTheDialTheLongestCombo(int best, bool newBest, int combo, string? line)
    {
        var (f, end, _) = Result(20, 30);
        using (f)
        {
            end.SetBest(best, newBest, combo);
            // Result has already opened the screen, so SShow is called again after SetBest before
            // the labels are read.
            end.SShow();
            Assert.Equal(line != null, end.lblBest!.gameObject.activeSelf);
            if (line != null) Assert.Equal(line, end.lblBest.text);
            Assert.Equal(combo.ToString(System.Globalization.CultureInfo.InvariantCulture), end.lblCombo!.text);
        }
    }

    [Fact]
    public void NoCoinsLeaveForTheSuggestionsAtOnce()
    {
        // Four points are too few for the ten coin minimum, so the payment really is 0.
        var (f, end, _) = Result(0, 4);
        using (f)
        {
            f.Runner.StepSeconds(1.2);
            end.ClickNormalCollect();
            // A single frame is enough here, where the paying tests wait with StepUntil: with
            // nothing to pay there is nothing to wait for.
            f.Runner.Step();
            Assert.Equal(UIController.UIState.SelectSongEndGame, UIController.gInstance.currentState);
        }
    }

    [Fact]
    public void TheEarnedCoinsAreOwedInTheStoreBeforeThePlayerCollects()
    {
        var (f, end, _) = Result(35, 30);
        using (f)
        {
            // The 35 coins are recorded as pending while the balance is still 0, so the debt
            // exists before any click. The amount is above the minimum and is therefore owed
            // unchanged.
            Assert.Equal(35f, CoinLedger.pending);
            Assert.Equal(0f, UserData.Coin);
        }
    }

    [Fact]
    public void EndlessPlayShowsCupsAndAStageGameItsLevelWithoutTheStarRow()
    {
        var (f, end, _) = Result(10, 20, PlayMode.Endless, stars: 4);
        using (f)
        {
            Assert.True(end.groupCup!.activeSelf);
            Assert.False(end.groupStar!.activeSelf);
            // In endless play the star count passed to the setup, 4, is shown as the number of
            // cups.
            Assert.Equal("4", end.lblCupCount!.text);
            Assert.DoesNotContain(f.Runner.log.lines, l => l.kind == LogKind.Error);

            // The same screen is set up again for a stage game, then left and reopened so that it
            // draws the new mode. The level data must be in place before it reopens, because the
            // title "Level 12" comes from it and replaces the song name.
            end.SetupEndgame(f.Song, Volley.GameMode.Stage, PlayMode.Normal, 2, 20, 10);
            end.SetStageLevelData(f.GameData.GetStageLevelByLevel(12));
            UIController.gInstance.SwitchState(UIController.UIState.SelectSong);
            f.Runner.StepSeconds(0.5);
            UIController.gInstance.SwitchState(UIController.UIState.EndGame);
            f.Runner.StepSeconds(1);
            Assert.Equal("Level 12", end.lblSongName!.text);
            Assert.True(end.groupStar.activeSelf);
            // The outer star group is on while the group inside the grid is off. The result is
            // carried by the white stars, of which two are active for the two stars passed in.
            Assert.False(end.gridStar!.groupStar!.activeSelf);
            Assert.Equal(2, end.gridStar.whiteStar.Count(s => s.activeSelf));
        }
    }

    [Fact]
    public void TheSuggestionsHideTheItemsThereAreNoSongsFor()
    {
        using var f = new GameplayFixture();
        f.Runner.Step(3);
        var suggestions = (UISelectSongEndGame)UIController.gInstance.uiSelectSongEndGame!;
        // The list is cut to four songs before the screen opens, so its ten items are filled from
        // the short list. Six must hide, and the distinct count shows that no song was repeated to
        // fill the gap.
        f.GameData.songs.RemoveRange(4, f.GameData.songs.Count - 4);
        UIController.gInstance.SwitchState(UIController.UIState.SelectSongEndGame);
        f.Runner.StepSeconds(0.5);
        Assert.Equal(10, suggestions.songItemList.Count);
        var shown = suggestions.songItemList.Where(i => i.gameObject.activeSelf).ToList();
        Assert.Equal(4, shown.Count);
        Assert.Equal(4, shown.Select(i => i.linkSong).Distinct().Count());
    }

    [Fact]
    public void ASuggestionPreviewsItsSongWithThePauseLookAfterAGame()
    {
        var (f, end, _) = Result(0, 4);
        using (f)
        {
            f.Runner.StepSeconds(1.2);
            end.ClickNormalCollect();
            // No song was played in this test, so the controller is put into the finished state by
            // hand.
            f.Controller.currentState = PlayState.Endgame;
            Assert.True(f.Runner.StepUntil(() => UIController.gInstance.currentState == UIController.UIState.SelectSongEndGame, 3));
            f.Runner.StepSeconds(0.3);
            var suggestions = (UISelectSongEndGame)UIController.gInstance.uiSelectSongEndGame!;
            var item = suggestions.songItemList[0];
            // The clip is assigned in memory so that the preview has something to play.
            item.linkSong!.previewSongAudioClip = new AudioClip("preview", 16f);

            item.ClickPlayPreview();
            f.Runner.StepSeconds(0.3);
            Assert.Same(item.linkSong, Salvo.Audio.PreviewSongController.gInstance.playingSong);
            Assert.True(item.buttonPause!.activeSelf);
            Assert.False(suggestions.songItemList[1].buttonPause!.activeSelf);
        }
    }

    [Fact]
    public void TheStageScreenOffersTheLifeBonusOncePerShowingAndSaysMaxLevelPastTheLadder()
    {
        using var f = new GameplayFixture();
        f.Runner.Step(3);
        var ads = new ScriptedAds();
        var stage = (UIStage)UIController.gInstance.uiStage!;
        stage.rewardedAds = ads;
        // Set before the screen opens, since the level and its life are read when it is shown.
        UserData.StageLevel = 12;
        UIController.gInstance.SwitchState(UIController.UIState.Stage);
        f.Runner.StepSeconds(0.5);
        var health = f.GameData.GetStageLevelByLevel(12)!.health;
        Assert.Equal("Level 12", stage.lblLevel!.text);
        Assert.Equal(health, stage.life);

        stage.ClickWatchADSIncreaseLife();
        ads.Watch();
        // Life ends only 2 higher although the watched ad and this direct call both try to raise
        // it, so one bonus counts per showing.
        stage.IncreaseLife(2);
        Assert.Equal(health + 2, stage.life);
        Assert.False(stage.buttonWatchAdsIncreaseLife!.activeSelf);
        f.Runner.StepSeconds(0.2);
        stage.ClickWatchADSIncreaseLife();
        // The second click asked for no ad, so the list still holds the first request alone.
        Assert.Single(ads.Asked);

        // Leaving and reopening starts a new showing: life returns to the level's own health and
        // the offer comes back.
        UIController.gInstance.SwitchState(UIController.UIState.SelectSong);
        f.Runner.StepSeconds(0.5);
        UIController.gInstance.SwitchState(UIController.UIState.Stage);
        f.Runner.StepSeconds(0.5);
        Assert.Equal(health, stage.life);
        Assert.True(stage.buttonWatchAdsIncreaseLife.activeSelf);

        // One past the last level is the value after the whole ladder has been won. Setup is
        // called directly because the screen is already open, and ClickPlay must then leave the
        // state as it is.
        UserData.StageLevel = f.GameData.maxLevel + 1;
        stage.Setup();
        Assert.Equal("Max Level", stage.lblLevel.text);
        Assert.False(stage.groupNotMaxLevel!.activeSelf);
        stage.ClickPlay();
        f.Runner.StepSeconds(0.5);
        Assert.Equal(UIController.UIState.Stage, UIController.gInstance.currentState);
    }

    [Fact]
    public void TheStageRewardScreenMarksTheLevelBeingCollectedPaysItOnceAndReturnsToTheStage()
    {
        using var f = new GameplayFixture();
        f.Runner.Step(3);
        var ads = new ScriptedAds();
        var reward = (UIStageReward)UIController.gInstance.uiStageReward!;
        reward.rewardedAds = ads;
        var won = f.GameData.GetStageLevelByLevel(7)!;
        // The group and the level being collected are handed over before the switch, so the screen
        // opens with its items filled.
        reward.SetReward(f.GameData.GetGroupStageLevel(won), won);
        UIController.gInstance.SwitchState(UIController.UIState.StageReward);
        f.Runner.StepSeconds(0.5);

        // Level 7 belongs to the group 6 to 11 and so sits at index 1, the only item marked as
        // collecting.
        Assert.Equal([6, 7, 8, 9, 10, 11], reward.items.Select(i => i.linkData!.level));
        Assert.Equal([false, true, false, false, false, false], reward.items.Select(i => i.groupCollecting!.activeSelf));
        Assert.Equal("Level 7", reward.items[1].lblLevel!.text);

        reward.ClickWatchAds();
        // The mark changes as soon as the ad is answered, while the return to the stage takes
        // further frames. The ad doubles the reward, hence the factor 2 in the balance.
        ads.Watch();
        Assert.True(won.IsReward);
        Assert.True(reward.items[1].groupCollected!.activeSelf);
        Assert.All(reward.items, i => Assert.False(i.groupCollecting!.activeSelf));
        Assert.True(f.Runner.StepUntil(() => UIController.gInstance.currentState == UIController.UIState.Stage, 4));
        Assert.Equal(won.rewardData!.value * 2f, UserData.Coin, 2);
    }

    [Fact]
    public void AGroupWithFewerLevelsThanItemsHidesTheSpareItems()
    {
        using var f = new GameplayFixture();
        f.Runner.Step(3);
        var reward = (UIStageReward)UIController.gInstance.uiStageReward!;
        // Level 37 falls in the group that starts at 36, so cutting everything above it leaves
        // levels 36 and 37 for six items. SetReward alone fills them, without the screen being
        // opened.
        f.GameData.stageLevels.RemoveAll(s => s.level > 37);
        var last = f.GameData.GetStageLevelByLevel(37)!;
        reward.SetReward(f.GameData.GetGroupStageLevel(last), last);
        Assert.Equal([true, true, false, false, false, false], reward.items.Select(i => i.gameObject.activeSelf));
    }
}
