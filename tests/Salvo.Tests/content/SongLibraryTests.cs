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

    public SongLibraryTests()
    {
        DailyRewardLadder.CheckDailyReward(CalendarDay.Today);
        DailyRewardLadder.claimToDay = true;
        UIDailyReward.gInstance?.HHide();
        _f.runner.StepSeconds(0.5);
    }

    public void Dispose() => _f.Dispose();

    private UISelectSong list => (UISelectSong)UIController.gInstance.uiMenu!;

    private static List<string> Ids(UIGrid grid) =>
        grid.GetChildList().Select(t => t.GetComponent<UISongItem>()!.linkSong!.songId).ToList();

    /// <summary>A song of a pack: a short beat map, its audio and preview already loaded.</summary>
    private static SongDataSoz PackSong(string id, SongDataSoz.SongTag tag = SongDataSoz.SongTag.Hot)
    {
        var song = new SongDataSoz { songId = id, songName = "Pack song " + id, author = "Tester", tag = tag };
        GameplayFixture.WithBeatMap(song, 4f, GameplayFixture.Single(1.5f), GameplayFixture.Single(2.5f, 0.4f));
        song.previewSongAudioClip = new AudioClip("preview " + id, 16f);
        return song;
    }

    [Fact]
    public void A_source_added_while_the_list_shows_is_listed_played_and_kept_and_its_removal_ends_its_preview()
    {
        var pack = new SongSource("test pack");
        var song = PackSong("501");
        pack.Add(song);
        var authored = _f.gameData.songs.Count;

        _f.runner.AddStep("add the source", () => _f.gameData.library.AddSource(pack));
        _f.runner.AddStep("it is listed in All, last, and in its tab", () =>
        {
            Assert.Equal(authored + 1, list.allItems.Count);
            Assert.Equal("501", Ids(list.gridAll!)[^1]);
            Assert.Contains("501", Ids(list.gridHot!));
            Assert.DoesNotContain("501", Ids(list.gridNew!));
        });

        _f.runner.AddStep("play it from its item", () => list.FindSongItem(song)!.ClickPlay());
        _f.runner.AddUntilStep("the game is set up", () => _f.controller.currentState == PlayState.Pregame, 2);
        _f.runner.AddStep("press", () => InputController.gInstance.OnPress());
        _f.runner.AddUntilStep("it is played to its end", () => _f.controller.currentState == PlayState.Endgame, 30);
        _f.runner.AddStep("its result is kept", () =>
        {
            Assert.Same(song, SelectSongMode.lastResult!.song);
            Assert.Equal(2, song.GetBestPoint(SelectSongMode.Medal.Normal));
            Assert.Equal(2, PlayerPrefs.GetInt("Song501_Normal_BestPoint", 0));
        });

        // The list previews the song played last.
        _f.runner.AddStep("back on the list", SelectSongMode.BackToSongs);
        var preview = PreviewSongController.gInstance;
        _f.runner.AddUntilStep("its preview plays", () => preview.source!.isPlaying && preview.playingSong == song, 2);
        _f.runner.AddStep("its item shows the pause look", () => Assert.True(list.FindSongItem(song)!.buttonPause!.activeSelf));

        _f.runner.AddStep("remove it", () => Assert.True(pack.Remove("501")));
        _f.runner.Step();
        _f.runner.AddStep("it is out of every list and its preview ended", () =>
        {
            Assert.Equal(authored, list.allItems.Count);
            Assert.DoesNotContain("501", Ids(list.gridAll!));
            Assert.DoesNotContain("501", Ids(list.gridHot!));
            Assert.Null(preview.playingSong);
            Assert.False(preview.source!.isPlaying);
            Assert.Null(_f.gameData.GetSongFromId("501"));
        });
    }

    [Fact]
    public void A_song_with_an_authored_id_from_another_source_never_shadows_the_authored_one()
    {
        var authored = _f.gameData.songs[2];
        var impostor = PackSong(authored.songId, SongDataSoz.SongTag.Vip);
        var before = list.allItems.Select(i => i.linkSong!.songId).ToList();

        _f.gameData.library.imported.Add(impostor);
        _f.gameData.AddDownloadSong(PackSong(authored.songId));
        _f.runner.Step();

        Assert.Same(authored, _f.gameData.GetSongFromId(authored.songId));
        Assert.DoesNotContain(impostor, _f.gameData.GetListSong());
        Assert.Equal(before, list.allItems.Select(i => i.linkSong!.songId).ToList());
        Assert.True(list.allItems.All(i => i.linkSong != impostor));
        Assert.DoesNotContain(authored.songId, Ids(list.gridVip!));
        Assert.False(_f.gameData.library.Contains(impostor));
        Assert.Contains(_f.runner.log.lines, l => l.text.Contains($"Song {authored.songId} \"Pack song {authored.songId}\" from imported songs is left out"));
    }

    [Fact]
    public void A_song_removed_during_its_game_ends_the_game_and_returns_to_the_list_with_a_toast()
    {
        var song = PackSong("502");
        GameplayFixture.WithBeatMap(song, 30f, GameplayFixture.Single(20f));
        _f.gameData.library.imported.Add(song);
        _f.runner.Step();
        SelectSongMode.SelectSong(song);
        _f.runner.StepUntil(() => _f.controller.currentState == PlayState.Pregame, 2);
        InputController.gInstance.OnPress();
        _f.runner.StepSeconds(1);
        Assert.Equal(PlayState.Playing, _f.controller.currentState);

        _f.gameData.library.imported.Remove("502");
        _f.runner.StepSeconds(0.5);

        Assert.Equal(PlayState.None, _f.controller.currentState);
        Assert.False(_f.player.isPlaying);
        Assert.Equal(UIController.UIState.SelectSong, UIController.gInstance.currentState);
        Assert.Equal("\"Pack song 502\" is no longer available", UIMessageText.gInstance.lblText!.text);
        Assert.Equal(0, song.GetBestPoint(SelectSongMode.Medal.Normal));
    }
}
