using System.Globalization;
using System.Numerics;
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
/// Shots (mid-countdown, "Collect", the app-open card) are kept in SALVO_SCREENSHOTS when it names a folder.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class HousePromotionWindowTests
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(20);

    [DisplayFact("xdotool")]
    public void WatchingAPromotionToTheEndAndCollectingAddsTwoHearts()
    {
        using var game = new PromotedGame();
        var c = GameplayController.gInstance;
        var lives = c.maxLive;
        game.Click(c.uiIngame!.buttonIncreaseLive!);
        var card = game.Until(() => game.House.card, 120) ?? throw new InvalidOperationException("no promotion opened");
        Assert.True(game.Until(() => card.secondsLeft <= 3f, 400), "the countdown runs");
        Assert.False(card.rewardEarned);
        Assert.True(card.buttonSkip!.activeSelf);
        game.Shot("promotion-countdown");
        Assert.Equal(lives, c.maxLive);

        Assert.True(game.Until(() => card.rewardEarned, 400));
        game.Frames(10);
        game.Shot("promotion-collect");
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
        var welcome = game.House.card ?? throw new InvalidOperationException("no app-open promotion");
        game.Frames(30);
        game.Shot("promotion-app-open");
        game.Click(welcome.buttonCollect!);
        Assert.True(game.Until(() => !welcome.IsAlive, 60));
        Assert.Equal(lives + 2, c.maxLive);
        game.AssertNoErrors();
    }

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
        game.Shot("promotion-skipped");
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
        game.Shot("promotion-coins-flying");
        Assert.True(game.Until(() => Data.UserData.Coin == 100f, 240), "the hundred coins landed");
        Assert.Equal("4", offer.GetComponent<Economy.UIButtonWatchAdsEarnCoin>()!.lblTimeLeft!.text);
        game.AssertNoErrors();
    }

    /// <summary>A game opened on a song before its first press, with the house promotions of its songs.</summary>
    private sealed class PromotedGame : IDisposable
    {
        private readonly TempFolder _temp = new();
        private readonly RaylibBackend _backend;
        private readonly GameHost _host;
        private readonly FrameLoop _loop;
        private readonly string _shots;
        private readonly string _window;

        public PromotedGame(bool openSong = true)
        {
            _shots = Environment.GetEnvironmentVariable("SALVO_SCREENSHOTS") is { Length: > 0 } dir ? dir : _temp.Path;
            Directory.CreateDirectory(_shots);
            World = new World();
            World.application.persistentDataPath = _temp.Path;
            _backend = new RaylibBackend(World.screen);
            _host = new GameHost(_backend, World);
            var data = GameStartup.Prepare(World);
            // Silent stand-ins for the rendered audio: the promotion needs a ready preview, the song its clip.
            foreach (var song in data.songs) song.previewSongAudioClip = new AudioClip(song.songName + " preview", 15f);
            var played = data.GetSongFromId("3")!;
            played.soundAudioClip = new AudioClip(played.songName, played.endTime + 2f);
            House = new HousePromotions(() => data.songs);
            AdServicesBuilder.Build(House, AdKeys.None);
            World.scenes.Load(new GameplayScene(data));
            _loop = new FrameLoop(_host, _backend);
            Frames(5);
            if (openSong) Modes.SelectSongMode.SelectSong(played);
            var search = DesktopProcess.RunTool(_timeout, "xdotool", "search", "--name", "^Salvo$");
            _window = search.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
            var expected = openSong ? PlayState.Pregame : PlayState.None;
            if (!Until(() => ServiceBridge.gInstance.IsRewardedReady() && GameplayController.gInstance.currentState == expected, 300))
                throw new InvalidOperationException("the game did not reach its screen with a promotion loaded");
            Frames(30);
        }

        public World World { get; }
        public HousePromotions House { get; }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) _loop.Step();
        }

        public T? Until<T>(Func<T?> value, int maxFrames) where T : class
        {
            for (var i = 0; i < maxFrames && value() == null; i++) _loop.Step();
            return value();
        }

        public bool Until(Func<bool> condition, int maxFrames)
        {
            for (var i = 0; i < maxFrames && !condition(); i++) _loop.Step();
            return condition();
        }

        /// <summary>Presses the real mouse on the widget's centre over a few frames, then releases it.</summary>
        public void Click(GameObject target)
        {
            var root = UIRoot.Find(target.transform) ?? throw new InvalidOperationException($"{target.name} is not on an interface");
            var p = target.transform.position;
            var screen = root.UIToScreen(new Vector2(p.X, p.Y));
            var at = _backend.Window.Letterbox.ToWindow(new Vector2(screen.X, World.screen.height - screen.Y));
            var x = ((int)at.X).ToString(CultureInfo.InvariantCulture);
            var y = ((int)at.Y).ToString(CultureInfo.InvariantCulture);
            Run("mousemove", "--window", _window, x, y, "mousedown", "1");
            Frames(6);
            Run("mouseup", "1");
            Frames(4);
        }

        public void Shot(string name)
        {
            var path = Path.Combine(_shots, name + ".png");
            _backend.RaylibRenderer.CaptureTo = path;
            _loop.Step();
            Assert.True(_backend.RaylibRenderer.CaptureSaved, name);
            Assert.True(PngImage.Load(path).Width > 0);
        }

        public void AssertNoErrors() => Assert.DoesNotContain(World.log.lines, l => l.kind == LogKind.Error);

        // The tool runs beside the frame loop, so the window keeps answering the X server meanwhile.
        private void Run(params string[] args)
        {
            var tool = Task.Run(() => DesktopProcess.RunTool(_timeout, "xdotool", args));
            while (!tool.IsCompleted) _loop.Step();
            Assert.Equal(0, tool.Result.ExitCode);
        }

        public void Dispose()
        {
            _host.Dispose();
            _temp.Dispose();
        }
    }
}
