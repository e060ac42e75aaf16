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
/// before the first press, and a replay after a lost game, which must start its song at 0:00. On the game's
/// clock, so the song's clock and its stream follow the frames whatever sound device the machine has.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class SyntheticPlayTests
{
    [DisplayFact("xdotool")]
    public void QuickClicksEscapeBeforeTheFirstPressAndAReplayAfterALoss()
    {
        using var game = new GameWindow(prepare: _ => TodaysGift.Take());
        var world = game.World;
        var song = game.Data.GetSongFromId("1")!;
        var ui = UIController.gInstance;
        var gameplay = GameplayController.gInstance;

        // A UI point (centre origin, y up) in window pixels.
        Vector2 OnWindow(Vector3 uiPoint)
        {
            var canvas = new Vector2(uiPoint.X + world.screen.width / 2f, world.screen.height / 2f - uiPoint.Y);
            return game.Backend.Window.Letterbox.ToWindow(canvas);
        }

        void QuickClick(Vector3 uiPoint)
        {
            var at = OnWindow(uiPoint);
            game.Tool("mousemove", "--window", game.WindowId(), GameWindow.Px(at.X), GameWindow.Px(at.Y), "click", "1");
        }

        void ClickPlayOfSong()
        {
            var play = GameObject.Find("Song" + song.songId)!.transform.Find("Play")!;
            QuickClick(play.position);
            game.Step("a quick click on the song's play button opens its game", () => gameplay.currentState == PlayState.Pregame, 600);
            game.Frames(40);
        }

        game.Step("the song list shows the song", () => ui.currentState == UIController.UIState.SelectSong && GameObject.Find("Song" + song.songId) != null, 600);
        game.Frames(30);
        ClickPlayOfSong();

        game.Tool("key", "Escape");
        game.Step("Escape before the first press returns to the list", () => ui.currentState == UIController.UIState.SelectSong, 120);
        Assert.Equal(PlayState.None, gameplay.currentState);
        game.Frames(40);

        ClickPlayOfSong();
        QuickClick(Vector3.Zero);
        var player = gameplay.rhythmPlayer!;
        game.Step("a quick click on the playfield starts the song", () => gameplay.currentState == PlayState.Playing, 60);
        // No lives go to misses on the way: the game is lost on purpose below.
        gameplay.crossHair!.GetComponent<PlayerAI>()!.enabled = true;
        game.Step("the song plays", () => player.time > 3, 1200);

        gameplay.revivalCount = 0;
        gameplay.SetLive(1);
        Assert.True(gameplay.LostLife());
        game.Step("the lost game ends", () => gameplay.currentState == PlayState.Endgame, 300);

        SelectSongMode.Replay();
        game.Step("the replay is set up", () => gameplay.currentState == PlayState.Pregame, 300);
        game.Frames(40);
        QuickClick(Vector3.Zero);
        game.Step("a quick click starts the replay", () => gameplay.currentState == PlayState.Playing, 60);
        game.Frames(10);
        var stream = player.audioSource!.timeAsDouble;
        Assert.True(player.time < 0.5, $"the replay's song clock reads {player.time:0.000} s");
        Assert.True(stream < 0.5, $"the replay's stream plays from {stream:0.000} s");
        Assert.Equal(3, gameplay.currentLive);
    }
}
