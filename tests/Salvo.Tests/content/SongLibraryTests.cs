/*
 * Runs the whole game in a GameplayFixture and changes the song library under it, then looks at
 * the song list, the preview player, the running game and the stored results. Songs come from
 * PackSong with their audio already in place, so no loading has to be waited for. Library changes
 * reach the screens over the following frames, so the tests step the runner between a change and
 * its checks. The daily reward is settled in the constructor, which leaves the song list as the
 * open menu that List relies on.
 */
using Salvo.Audio;
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Tests.Gameplay;
using Salvo.UI;

namespace Salvo.Tests.Content;

/// <summary>Songs that come and go while the game runs, seen from the screens that show them.</summary>
[Collection("World")]
public sealed class SongLibraryTests : IDisposable
{
    private readonly GameplayFixture _f = new(autoplay: true);

    /// <summary>
    /// Today's reward is checked and marked as claimed before its window is hidden, and half a
    /// second of frames lets the menu settle. The window may not exist, hence the null check.
    /// </summary>
    public SongLibraryTests()
    {
        DailyRewardLadder.CheckDailyReward(CalendarDay.Today);
        DailyRewardLadder.claimToDay = true;
        UIDailyReward.gInstance?.HHide();
        _f.Runner.StepSeconds(0.5);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The menu is looked up again on each use, because a game played in between can change which
    /// one is open. The cast throws if the song list is not the open menu.
    /// </summary>
    private UISelectSong List => (UISelectSong)UIController.gInstance.uiMenu!;

    private static List<string> Ids(SongList songList) => songList.songs.Select(s => s.songId).ToList();

    /// <summary>A song of a pack: a short beat map, its audio and preview already loaded.</summary>
    private static SongDataSoz PackSong(string id, SongDataSoz.SongTag tag = SongDataSoz.SongTag.Hot)
    {
        // The default tag puts a song in the Hot tab, and the map holds two singles, which fixes
        // the points a full autoplay can reach.
        var song = new SongDataSoz { songId = id, songName = "Pack song " + id, author = "Tester", tag = tag };
        GameplayFixture.WithBeatMap(song, 4f, GameplayFixture.Single(1.5f), GameplayFixture.Single(2.5f, 0.4f));
        song.previewSongAudioClip = new AudioClip("preview " + id, 16f);
        return song;
    }

    [Fact]
    public void ASourceAddedWhileTheListShowsIsListedPlayedAndKeptAndItsRemovalEndsItsPreview()
    {
        var pack = new SongSource("test pack");
        var song = PackSong("501");
        pack.Add(song);
        // Counted before the source is added, so the same number serves as the expected size after
        // its removal.
        var authored = _f.GameData.songs.Count;

        _f.Runner.AddStep("add the source", () => _f.GameData.library.AddSource(pack));
        _f.Runner.AddStep("it is listed in All, last, and in its tab", () =>
        {
            // Index 0 is the All list and the next ones are the tabs by tag. The song carries the
            // Hot tag, so it must show up in lists[1] and stay out of lists[2].
            Assert.Equal(authored + 1, List.allSongs.Count);
            Assert.Equal("501", Ids(List.lists[0])[^1]);
            Assert.Contains("501", Ids(List.lists[1]));
            Assert.DoesNotContain("501", Ids(List.lists[2]));
        });

        _f.Runner.AddStep("play it from its item", () => List.ShowSong(song)!.ClickPlay());
        _f.Runner.AddUntilStep("the game is set up", () => _f.Controller.currentState == PlayState.Pregame, 2);
        _f.Runner.AddStep("press", () => InputController.gInstance.OnPress());
        _f.Runner.AddUntilStep("it is played to its end", () => _f.Controller.currentState == PlayState.Endgame, 30);
        _f.Runner.AddStep("its result is kept", () =>
        {
            Assert.Same(song, SelectSongMode.lastResult!.song);
            // The map has two singles and autoplay takes both, hence 2 points. The raw key is read
            // as well, so the stored name cannot change unnoticed.
            Assert.Equal(2, song.GetBestPoint(SelectSongMode.Medal.Normal));
            Assert.Equal(2, PlayerPrefs.GetInt("Song501_Normal_BestPoint", 0));
        });

        // The list previews the song played last.
        _f.Runner.AddStep("back on the list", SelectSongMode.BackToSongs);
        var preview = PreviewSongController.gInstance;
        // The preview starts some frames after the list is back, so its state is polled for up to
        // 2 seconds and not checked at once.
        _f.Runner.AddUntilStep("its preview plays", () => preview.source!.isPlaying && preview.playingSong == song, 2);
        _f.Runner.AddStep("its item shows the pause look", () => Assert.True(List.ShowSong(song)!.buttonPause!.activeSelf));

        _f.Runner.AddStep("remove it", () => Assert.True(pack.Remove("501")));
        // One frame passes so that the list and the preview player can react to the removal.
        _f.Runner.Step();
        _f.Runner.AddStep("it is out of every list and its preview ended", () =>
        {
            Assert.Equal(authored, List.allSongs.Count);
            Assert.DoesNotContain("501", Ids(List.lists[0]));
            Assert.DoesNotContain("501", Ids(List.lists[1]));
            Assert.Null(preview.playingSong);
            Assert.False(preview.source!.isPlaying);
            // The lookup by id must forget the song too, or it could be reached without being
            // listed.
            Assert.Null(_f.GameData.GetSongFromId("501"));
        });
    }

    [Fact]
    public void ASongWithAnAuthoredIdFromAnotherSourceNeverShadowsTheAuthoredOne()
    {
        var authored = _f.GameData.songs[2];
        // The Vip tag differs from the tag of the authored song, so a leak would show in the Vip
        // tab, lists[3], as well as in the All list.
        var impostor = PackSong(authored.songId, SongDataSoz.SongTag.Vip);
        var before = List.allSongs.Select(s => s.songId).ToList();

        // The clash is tried through two sources, imported and downloaded, since each has its own
        // way into the library.
        _f.GameData.library.imported.Add(impostor);
        _f.GameData.AddDownloadSong(PackSong(authored.songId));
        _f.Runner.Step();

        Assert.Same(authored, _f.GameData.GetSongFromId(authored.songId));
        Assert.DoesNotContain(impostor, _f.GameData.GetListSong());
        Assert.Equal(before, List.allSongs.Select(s => s.songId).ToList());
        Assert.True(List.allSongs.All(s => s != impostor));
        Assert.DoesNotContain(authored.songId, Ids(List.lists[3]));
        // Contains goes by the song object and not by its id: the id is known to the library, yet
        // the impostor is not in it.
        Assert.False(_f.GameData.library.Contains(impostor));
        Assert.Contains(_f.Runner.log.lines, l => l.text.Contains($"Song {authored.songId} \"Pack song {authored.songId}\" from imported songs is left out"));
    }

    [Fact]
    public void ASongRemovedDuringItsGameEndsTheGameAndReturnsToTheListWithAToast()
    {
        var song = PackSong("502");
        // Replaces the 4 second map of PackSong by one of 30 seconds, so that the game is
        // certainly still running when the song is removed after 1 second.
        GameplayFixture.WithBeatMap(song, 30f, GameplayFixture.Single(20f));
        _f.GameData.library.imported.Add(song);
        _f.Runner.Step();
        SelectSongMode.SelectSong(song);
        _f.Runner.StepUntil(() => _f.Controller.currentState == PlayState.Pregame, 2);
        InputController.gInstance.OnPress();
        _f.Runner.StepSeconds(1);
        Assert.Equal(PlayState.Playing, _f.Controller.currentState);

        _f.GameData.library.imported.Remove("502");
        // Half a second leaves time to end the game, change the screen and show the toast.
        _f.Runner.StepSeconds(0.5);

        Assert.Equal(PlayState.None, _f.Controller.currentState);
        Assert.False(_f.Player.isPlaying);
        Assert.Equal(UIController.UIState.SelectSong, UIController.gInstance.currentState);
        Assert.Equal("\"Pack song 502\" is no longer available", UIMessageText.gInstance.lblText!.text);
        Assert.Equal(0, song.GetBestPoint(SelectSongMode.Medal.Normal));
    }
}
