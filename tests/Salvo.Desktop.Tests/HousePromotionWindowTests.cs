/*
 * Plays a game hosted by GameWindow with real mouse clicks and checks what a promotion pays: two
 * hearts, a hundred coins, or nothing when skipped. Each test builds a PromotedGame, which
 * installs HousePromotions as the ad service and waits until a rewarded promotion is ready. The
 * test then clicks an offer, polls House.card until a card appears, and either lets its countdown
 * run or skips it. Results are read from singletons such as GameplayController.gInstance, so the
 * game has to be constructed first. Waits are limited in frames, so a promotion that does not open
 * fails the test.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Scenes;
using Salvo.Services;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The house promotions in the real window, clicked with the real mouse (xdotool): "+2 LIVES" opens a
/// promotion; watched to the end and collected it adds two hearts, skipped it says no ad is available.
/// The promotion cards must cover the game; shots are kept in SALVO_SCREENSHOTS when it names a folder.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class HousePromotionWindowTests
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The reward takes two steps: the countdown must set rewardEarned, and only then does the
    /// collect click raise maxLive. The test reads maxLive on both sides of that click, then checks
    /// that collecting an app-open promotion adds no hearts.
    /// </summary>
    [DisplayFact("xdotool")]
    public void WatchingAPromotionToTheEndAndCollectingAddsTwoHearts()
    {
        using var game = new PromotedGame();
        var c = GameplayController.gInstance;
        var lives = c.maxLive;
        // Taken before the first click, as the baseline for both ChangedShare checks, which need
        // more than 30% of the picture to differ.
        var before = game.Shot("promotion-before");
        game.Click(c.uiIngame!.buttonIncreaseLive!);
        var card = game.Until(() => game.House.card, 120) ?? throw new InvalidOperationException("no promotion opened");
        // Stops with at most three seconds left, so the next checks see a card still counting: no
        // reward yet, and the skip button still active.
        Assert.True(game.Until(() => card.secondsLeft <= 3f, 400), "the countdown runs");
        Assert.False(card.rewardEarned);
        Assert.True(card.buttonSkip!.activeSelf);
        Assert.True(game.Shot("promotion-countdown").ChangedShare(before) > 0.3, "the promotion covers the game");
        Assert.Equal(lives, c.maxLive);

        Assert.True(game.Until(() => card.rewardEarned, 400));
        game.Frames(10);
        game.Click(card.buttonCollect!);
        Assert.True(game.Until(() => c.maxLive == lives + 2, 60), "the hearts rose by two");
        game.Frames(30);
        Assert.Equal(lives + 2, c.uiHealDisplay!.healWhite.Count(h => h.activeSelf));
        Assert.False(c.uiIngame.buttonIncreaseLive!.activeSelf, "the bonus is taken once");

        // Back from the background: the first return loads an app-open promotion, a later one shows it.
        game.World.SetApplicationPaused(true);
        game.World.SetApplicationPaused(false);
        game.Frames(20);
        game.World.SetApplicationPaused(true);
        game.World.SetApplicationPaused(false);
        // Read without polling, so the card must already be open when the second
        // SetApplicationPaused(false) returns.
        var welcome = game.House.card ?? throw new InvalidOperationException("no app-open promotion");
        game.Frames(30);
        Assert.True(game.Shot("promotion-app-open").ChangedShare(before) > 0.3, "the app-open promotion covers the game");
        game.Click(welcome.buttonCollect!);
        Assert.True(game.Until(() => !welcome.IsAlive, 60));
        Assert.Equal(lives + 2, c.maxLive);
        game.AssertNoErrors();
    }

    /// <summary>
    /// A skip must leave the offer button active, unlike a collected reward, after which the button
    /// disappears.
    /// </summary>
    [DisplayFact("xdotool")]
    public void SkippingAPromotionShowsTheToastAndKeepsTheHearts()
    {
        using var game = new PromotedGame();
        var c = GameplayController.gInstance;
        var lives = c.maxLive;
        game.Click(c.uiIngame!.buttonIncreaseLive!);
        var card = game.Until(() => game.House.card, 120) ?? throw new InvalidOperationException("no promotion opened");
        game.Frames(40);
        game.Click(card.buttonSkip!);
        Assert.True(game.Until(() => UIMessageText.gInstance.isShowing, 60));
        game.Frames(12);
        Assert.Equal("No reward: the promotion was skipped", UIMessageText.gInstance.lblText!.text);
        Assert.False(card.IsAlive);
        Assert.Equal(lives, c.maxLive);
        Assert.True(c.uiIngame.buttonIncreaseLive!.activeSelf, "the offer stays");
        game.AssertNoErrors();
    }

    [DisplayFact("xdotool")]
    public void TheCoinOfferBesideTheBalancePaysAHundredCoinsAndCountsDown()
    {
        using var game = new PromotedGame(openSong: false);
        var coins = Economy.UIButtonCoin.gInstance;
        var offer = coins.buttonWatchADS!;
        game.Click(offer);
        var card = game.Until(() => game.House.card, 120) ?? throw new InvalidOperationException("no promotion opened");
        Assert.True(game.Until(() => card.rewardEarned, 400));
        game.Click(card.buttonCollect!);
        game.Frames(40);
        // Exactly 100 also requires the balance to start at zero. It is polled because the coins
        // may arrive some frames after the collect click.
        Assert.True(game.Until(() => Data.UserData.Coin == 100f, 240), "the hundred coins landed");
        Assert.Equal("4", offer.GetComponent<Economy.UIButtonWatchAdsEarnCoin>()!.lblTimeLeft!.text);
        game.AssertNoErrors();
    }

    /// <summary>A game opened on a song before its first press, with the house promotions of its songs.</summary>
    private sealed class PromotedGame : IDisposable
    {
        private readonly GameWindow _game;
        /// <summary>
        /// Assigned inside the prepare callback, so it is null until GameWindow has run that
        /// callback; House relies on this having happened.
        /// </summary>
        private HousePromotions? _house;

        public PromotedGame(bool openSong = true)
        {
            SongDataSoz? played = null;
            _game = new GameWindow(prepare: data =>
            {
                // Silent stand-ins for the rendered audio: the promotion needs a ready preview.
                foreach (var song in data.songs) song.previewSongAudioClip = new AudioClip(song.songName + " preview", 15f);
                played = data.GetSongFromId("3")!;
                _house = new HousePromotions(() => data.songs);
                AdServicesBuilder.Build(_house, AdKeys.None);
            });
            _game.Frames(5);
            if (openSong) Modes.SelectSongMode.SelectSong(played!);
            // Selecting a song leads to Pregame; without one the state stays None. The step below
            // waits for this state and a ready promotion together, for up to 300 frames, so that
            // no test clicks an offer too early.
            var expected = openSong ? PlayState.Pregame : PlayState.None;
            _game.Step("the game reaches its screen with a promotion loaded",
                () => ServiceBridge.gInstance.IsRewardedReady() && GameplayController.gInstance.currentState == expected, 300);
            _game.Frames(30);
        }

        public World World => _game.World;
        public HousePromotions House => _house!;

        public void Frames(int n) => _game.Frames(n);

        /// <summary>
        /// The result of the wait is dropped and the value is read again, so a timeout normally
        /// gives null and the caller chooses how to fail, as the tests do with a throw.
        /// </summary>
        public T? Until<T>(Func<T?> value, int maxFrames) where T : class
        {
            _game.Until(() => value() != null, maxFrames);
            return value();
        }

        public bool Until(Func<bool> condition, int maxFrames) => _game.Until(condition, maxFrames);

        /// <summary>Presses the real mouse on the widget's centre over a few frames, then releases it.</summary>
        public void Click(GameObject target) => _game.Click(target);

        public PngImage Shot(string name) => _game.Shot(name);

        public void AssertNoErrors() => _game.AssertNoErrors();

        public void Dispose() => _game.Dispose();
    }
}
