using System.Globalization;
using System.Numerics;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The game in the real window, played with synthetic mouse and keys from xdotool: quick clicks (pressed
/// and released between two frames) on the song list's buttons and the playfield, Escape on the screen
/// before the first press, and a replay after a lost game, which must start its song at 0:00.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class SyntheticPlayTests
{
    private static readonly TimeSpan _toolTimeout = TimeSpan.FromSeconds(30);

    [DisplayFact("xdotool")]
    public void QuickClicksEscapeBeforeTheFirstPressAndAReplayAfterALoss()
    {
        using var temp = new TempFolder();
        var world = new World();
        world.application.persistentDataPath = temp.Path;
        var backend = new RaylibBackend(world.screen);
        using var host = new GameHost(backend, world);
        var data = GameStartup.Prepare(world);
        TodaysGift.Take();
        var song = data.GetSongFromId("1")!;
        song.soundAudioClip = Tone(song.songName, song.endTime + 2f);
        world.scenes.Load(new GameplayScene(data));
        var loop = new FrameLoop(host, backend);
        var window = DesktopProcess.RunTool(_toolTimeout, "xdotool", "search", "--sync", "--name", "^Salvo$").Output
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        var ui = UIController.gInstance;
        var gameplay = GameplayController.gInstance;

        bool Until(Func<bool> condition, int maxFrames = 600)
        {
            for (var i = 0; i < maxFrames && !condition(); i++) loop.Step();
            return condition();
        }

        // A UI point (centre origin, y up) in window pixels.
        Vector2 OnWindow(Vector3 uiPoint)
        {
            var canvas = new Vector2(uiPoint.X + world.screen.width / 2f, world.screen.height / 2f - uiPoint.Y);
            return backend.Window.Letterbox.ToWindow(canvas);
        }

        void QuickClick(Vector3 uiPoint)
        {
            var at = OnWindow(uiPoint);
            Tool("mousemove", "--window", window, Px(at.X), Px(at.Y), "click", "1");
        }

        void ClickPlayOfSong()
        {
            var play = GameObject.Find("Song" + song.songId)!.transform.Find("Play")!;
            QuickClick(play.position);
            Assert.True(Until(() => gameplay.currentState == PlayState.Pregame), "a quick click on the song's play button opens its game");
            Until(() => false, 40);
        }

        Assert.True(Until(() => ui.currentState == UIController.UIState.SelectSong && GameObject.Find("Song" + song.songId) != null));
        Until(() => false, 30);
        ClickPlayOfSong();

        Tool("key", "Escape");
        Assert.True(Until(() => ui.currentState == UIController.UIState.SelectSong, 120), "Escape before the first press returns to the list");
        Assert.Equal(PlayState.None, gameplay.currentState);
        Until(() => false, 40);

        ClickPlayOfSong();
        QuickClick(Vector3.Zero);
        var player = gameplay.rhythmPlayer!;
        Assert.True(Until(() => gameplay.currentState == PlayState.Playing, 60), "a quick click on the playfield starts the song");
        // No lives go to misses on the way: the game is lost on purpose below.
        gameplay.crossHair!.GetComponent<PlayerAI>()!.enabled = true;
        Assert.True(Until(() => player.time > 3, 1200), "the song plays");

        gameplay.revivalCount = 0;
        gameplay.SetLive(1);
        Assert.True(gameplay.LostLife());
        Assert.True(Until(() => gameplay.currentState == PlayState.Endgame, 300), "the lost game ends");

        SelectSongMode.Replay();
        Assert.True(Until(() => gameplay.currentState == PlayState.Pregame, 300));
        Until(() => false, 40);
        QuickClick(Vector3.Zero);
        Assert.True(Until(() => gameplay.currentState == PlayState.Playing, 60));
        Until(() => false, 10);
        var stream = player.audioSource!.timeAsDouble;
        Assert.True(player.time < 0.5, $"the replay's song clock reads {player.time:0.000} s");
        Assert.True(stream < 0.5, $"the replay's stream plays from {stream:0.000} s");
        Assert.Equal(3, gameplay.currentLive);
    }

    private static AudioClip Tone(string name, float seconds)
    {
        const int rate = 24000;
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.05f * MathF.Sin(2 * MathF.PI * 220 * i / rate);
        return AudioClip.Create(name, samples, 1, rate);
    }

    private static void Tool(params string[] args)
    {
        var run = DesktopProcess.RunTool(_toolTimeout, "xdotool", args);
        Assert.True(run.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {run.Errors}");
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
