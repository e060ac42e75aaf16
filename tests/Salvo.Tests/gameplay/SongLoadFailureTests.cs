/*
 * Clicks Play on a song whose audio cannot be loaded and checks that the player stays on the song
 * list with a message. The broken song gets a valid beat map, so only its audio stands in the way,
 * and a second song is then started to show that the list still works.
 */
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Tests.Gameplay;

public class SongLoadFailureTests
{
    private static void ClickPlay(SongDataSoz song)
    {
        // Runs the button's click handlers directly, so the list entry must already exist in the
        // scene but need not be under a pointer.
        var play = GameObject.Find("Song" + song.songId)!.transform.Find("Play")!.gameObject.GetComponent<UIButton>()!;
        foreach (var click in play.onClick) click();
    }

    [Theory]
    [InlineData("content/songs/missing.wav", "\" could not be loaded")]
    [InlineData("https://127.0.0.1:9/missing.ogg", "Check your network and try again!")]
    public void ASongWhoseAudioFailsLeavesThePlayerOnTheList(string address, string toast)
    {
        using var f = new GameplayFixture();
        var broken = f.GameData.songs[1];
        GameplayFixture.WithBeatMap(broken, 6f, GameplayFixture.Single(3f));
        // Without a clip of its own the song has to be loaded through the address set next.
        broken.soundAudioClip = null;
        broken.songAudioClipAddressable = new AssetReference(address);
        f.WithBeatMap(6f, GameplayFixture.Single(3f));
        f.Runner.StepSeconds(0.5);

        ClickPlay(broken);
        f.Runner.StepSeconds(0.5);

        Assert.False(UILoading.gInstance.IsShow);
        Assert.Equal(UIController.UIState.SelectSong, UIController.gInstance.currentState);
        Assert.Equal(PlayState.None, f.Controller.currentState);
        Assert.True(UIMessageText.gInstance.isShowing);
        Assert.Contains(toast, UIMessageText.gInstance.lblText!.text);

        // The list still answers: another song starts.
        f.Runner.StepSeconds(0.2);
        ClickPlay(f.Song);
        f.Runner.StepSeconds(0.5);
        Assert.Equal(PlayState.Pregame, f.Controller.currentState);
        Assert.Same(f.Song, SelectSongMode.playingSong);
    }
}
