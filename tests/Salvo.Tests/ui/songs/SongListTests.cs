using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.Tests.Gameplay;
using Salvo.UI;

namespace Salvo.Tests.UI.Songs;

[Collection("World")]
public sealed class SongListTests : IDisposable
{
    private readonly GameplayFixture _f = new(autoplay: true);

    public SongListTests()
    {
        // Today's gift taken, so its popup does not cover the list.
        DailyRewardLadder.CheckDailyReward(CalendarDay.Today);
        DailyRewardLadder.claimToDay = true;
        UIDailyReward.gInstance?.HHide();
        _f.runner.StepSeconds(0.5);
    }

    public void Dispose() => _f.Dispose();

    private UISelectSong screen => (UISelectSong)UIController.gInstance.uiMenu!;

    // Ids, not records: comparing engine objects makes a failing assertion describe whole object graphs.
    private static List<string> Songs(SongList list) => list.songs.Select(s => s.songId).ToList();

    /// <summary>The songs of the items on show, from the top of the list down.</summary>
    private static List<string> Shown(SongList list) =>
        list.items.OrderByDescending(i => i.transform.localPosition.Y).Select(i => i.linkSong!.songId).ToList();

    private static List<string> Ids(IEnumerable<SongDataSoz?> songs) => songs.Select(s => s!.songId).ToList();

    /// <summary>Shows the song list again, as coming back to it from another screen does.</summary>
    private void ShowAgain()
    {
        UIController.gInstance.SwitchState(UIController.UIState.Store);
        _f.runner.StepSeconds(0.5);
        UIController.gInstance.SwitchState(UIController.UIState.SelectSong);
        Assert.True(_f.runner.StepUntil(() => screen.IsShow, 2));
    }

    [Fact]
    public void Each_tab_lists_its_songs_in_catalogue_order_and_a_hot_favourite_is_listed_three_times()
    {
        var all = _f.gameData.GetListSong();
        Assert.Equal(Ids(all), Ids(screen.allSongs));
        Assert.Equal(Ids(all), Songs(screen.lists[0]));
        Assert.Equal(Ids(all.Where(s => s.tag == SongDataSoz.SongTag.Hot)), Songs(screen.lists[1]));
        Assert.Equal(Ids(all.Where(s => s.tag == SongDataSoz.SongTag.New)), Songs(screen.lists[2]));
        Assert.Equal(Ids(all.Where(s => s.tag == SongDataSoz.SongTag.Vip)), Songs(screen.lists[3]));
        Assert.Empty(Songs(screen.lists[4]));
        // The rows on show stand for the first songs, in order, from the top of the list.
        var shown = Shown(screen.lists[0]);
        Assert.InRange(shown.Count, 7, all.Count);
        Assert.Equal(Ids(all).Take(shown.Count), shown);

        var hot = all.First(s => s.tag == SongDataSoz.SongTag.Hot);
        hot.IsFavorite = true;
        _f.runner.StepSeconds(0.1);
        var items = screen.lists.SelectMany(l => l.items).Where(i => i.linkSong == hot).ToList();
        Assert.Equal(3, items.Count);
        Assert.Equal(1, items.Count(i => i.flyingMedal));
        Assert.True(ReferenceEquals(screen.FindSongItem(hot), items.Single(i => i.flyingMedal)));
        Assert.True(items.All(i => i.gojFavorite!.activeSelf));
    }

    [Fact]
    public void A_search_and_an_order_apply_to_every_tab_and_clearing_them_lists_the_catalogue_again()
    {
        var all = _f.gameData.GetListSong();
        all[0].IsFavorite = true;
        all[1].IsFavorite = true;
        Func<SongDataSoz, bool> search = s => s.songId != all[0].songId;
        Comparison<SongDataSoz> byNameDown = (x, y) => string.CompareOrdinal(y.songName, x.songName);
        screen.Highlight(screen.lists[0], all[0]);

        screen.filter = search;
        screen.order = byNameDown;
        _f.runner.Step();
        var expected = all.Where(search).OrderByDescending(s => s.songName, StringComparer.Ordinal).ToList();
        Assert.Equal(Ids(expected), Songs(screen.lists[0]));
        Assert.Equal(Ids(expected.Where(s => s.tag == SongDataSoz.SongTag.Hot)), Songs(screen.lists[1]));
        Assert.Equal([all[1].songId], Songs(screen.lists[4]));
        Assert.Equal(Ids(expected).Take(Shown(screen.lists[0]).Count), Shown(screen.lists[0]));
        Assert.Null(screen.highlightedSong);

        screen.filter = null;
        screen.order = null;
        _f.runner.Step();
        Assert.Equal(Ids(all), Songs(screen.lists[0]));
        Assert.Equal([all[0].songId, all[1].songId], Songs(screen.lists[4]));
    }

    [Fact]
    public void Favourites_are_appended_and_removed_live_from_any_of_their_items()
    {
        var (a, b) = (_f.gameData.songs[2], _f.gameData.songs[5]);
        a.IsFavorite = true;
        b.IsFavorite = true;
        _f.runner.StepSeconds(0.1);
        Assert.Equal([a.songId, b.songId], Songs(screen.lists[4]));

        // Unmarked from the item on the hot list, marked again from the all-songs list: it goes to the end.
        var hotItem = screen.lists[1].ItemOf(a)!;
        hotItem.ClickFavorite();
        _f.runner.StepSeconds(0.1);
        Assert.Equal([b.songId], Songs(screen.lists[4]));
        Assert.False(screen.FindSongItem(a)!.gojFavorite!.activeSelf);
        _f.runner.StepSeconds(0.2);
        screen.FindSongItem(a)!.ClickFavorite();
        _f.runner.StepSeconds(0.1);
        Assert.Equal([b.songId, a.songId], Songs(screen.lists[4]));
        Assert.Equal([b.songId, a.songId], Ids(screen.favoriteSongs));
        Assert.Equal([b.songId, a.songId], Shown(screen.lists[4]));
    }

    [Fact]
    public void Queued_medals_fly_one_by_one_with_touches_off_and_pay_50_coins_each()
    {
        var song = _f.gameData.songs[1];
        UserData.MedalQueue =
        [
            new SelectSongMode.MedalData(song.songId, SelectSongMode.Medal.Normal),
            new SelectSongMode.MedalData("no-such-song", SelectSongMode.Medal.Hard),
            new SelectSongMode.MedalData(song.songId, SelectSongMode.Medal.Expert),
        ];
        var start = UserData.Coin;
        var item = screen.FindSongItem(song)!;
        ShowAgain();
        var t0 = _f.runner.clock.NowSeconds;

        // The queue is taken, the medals and their coins recorded, before anything flies.
        Assert.Empty(UserData.MedalQueue);
        Assert.True(song.IsCompleteMedal(SelectSongMode.Medal.Expert));
        Assert.Equal(100f, CoinLedger.pending);
        Assert.False(UIController.gInstance.uiCamera!.enabled);

        // A second show while the flights run finds the queue empty and ends at once.
        screen.SShow();
        Assert.Equal(1, _f.runner.log.Count("Disable Touch"));

        _f.runner.StepSeconds(0.9);
        Assert.False(item.medalNormal!.gameObject.activeSelf);
        _f.runner.StepSeconds(0.2);
        Assert.True(item.medalNormal.gameObject.activeSelf);
        Assert.NotEqual(System.Numerics.Vector3.Zero, item.medalNormal.transform.localPosition);
        // In flight from the centre for its second, then at rest on the item.
        _f.runner.StepSeconds(1.0);
        Assert.Equal(System.Numerics.Vector3.Zero, item.medalNormal.transform.localPosition);
        Assert.True(_f.runner.StepUntil(() => UIController.gInstance.uiCamera!.enabled, 5));
        Assert.InRange(_f.runner.clock.NowSeconds - t0, 1 + 2 * UISelectSong.MedalInterval - 0.05, 1 + 2 * UISelectSong.MedalInterval + 0.1);
        Assert.True(item.medalExpert!.gameObject.activeSelf);
        Assert.False(item.medalHard!.gameObject.activeSelf);

        Assert.True(_f.runner.StepUntil(() => UserData.Coin == start + 100, 5));
        Assert.Equal(0f, CoinLedger.pending);
    }

    [Fact]
    public void With_no_medal_queued_the_list_shows_no_flight_and_touches_stay_on()
    {
        ShowAgain();
        _f.runner.StepSeconds(1.5);
        Assert.True(UIController.gInstance.uiCamera!.enabled);
        Assert.Equal(0, _f.runner.log.Count("Disable Touch"));
        Assert.DoesNotContain(screen.allItems, i => i.medalNormal!.gameObject.activeSelf);
    }

    [Fact]
    public void Only_the_all_songs_item_of_the_previewed_song_shows_the_pause_look()
    {
        var song = _f.gameData.songs[3];
        song.previewSongAudioClip = new AudioClip("preview", 16f);
        screen.PlayPreview(song);
        Assert.True(screen.allItems.All(i => (i.linkSong == song) == i.buttonPause!.activeSelf));
        var other = screen.lists[2].ItemOf(song);
        if (other != null) Assert.True(other.buttonPlay!.activeSelf);

        screen.PlayPreview(song);
        Assert.True(screen.allItems.All(i => i.buttonPlay!.activeSelf && !i.buttonPause!.activeSelf));
    }

    [Fact]
    public void The_keyboard_moves_through_the_list_plays_previews_marks_favourites_and_jumps_by_title()
    {
        _f.WithBeatMap(6f, GameplayFixture.Single(3f));
        var keys = screen.GetComponent<SongListKeys>()!;
        var input = _f.runner.input;
        input.TapKey(KeyCode.DownArrow);
        _f.runner.Step();
        input.TapKey(KeyCode.DownArrow);
        _f.runner.Step();
        Assert.True(ReferenceEquals(screen.allItems[1], keys.highlighted));
        Assert.True(keys.highlighted!.highlight!.activeSelf);

        input.Type("f");
        _f.runner.Step();
        Assert.True(_f.gameData.songs[1].IsFavorite);

        // Typing jumps to the first title that starts with the letters, wherever it is in the list; a capital
        // (Shift) starts a search even with the letters that are shortcuts on their own.
        var target = _f.gameData.songs.Last();
        input.Type(target.songName[..1].ToUpperInvariant() + target.songName[1..3].ToLowerInvariant());
        _f.runner.Step();
        Assert.Equal(target.songId, keys.highlighted!.linkSong!.songId);
        Assert.True(keys.highlighted.gameObject.activeSelf, "the list scrolls to the song it jumps to");

        _f.runner.StepSeconds(SongListKeys.TypeAheadSeconds + 0.1);
        input.TapKey(KeyCode.Tab);
        _f.runner.Step();
        Assert.True(screen.scrollViewHot!.gameObject.activeSelf);
        Assert.False(screen.scrollViewAll!.gameObject.activeSelf);
        input.SetKey(KeyCode.LeftShift, true);
        input.TapKey(KeyCode.Tab);
        _f.runner.Step();
        input.SetKey(KeyCode.LeftShift, false);
        Assert.True(screen.scrollViewAll.gameObject.activeSelf);

        input.TapKey(KeyCode.DownArrow);
        _f.runner.Step();
        input.TapKey(KeyCode.Return);
        _f.runner.StepSeconds(0.1);
        Assert.Equal(PlayState.Pregame, _f.controller.currentState);
        Assert.Equal(_f.gameData.songs[0].songId, SelectSongMode.playingSong!.songId);
    }

    [Fact]
    public void A_won_song_shows_its_medal_flying_in_after_the_game()
    {
        _f.WithBeatMap(6f, GameplayFixture.Single(3f));
        var item = screen.FindSongItem(_f.song)!;
        Assert.False(item.medalNormal!.gameObject.activeSelf);
        item.ClickPlay();
        _f.runner.StepSeconds(0.5);
        Assert.Equal(PlayState.Pregame, _f.controller.currentState);
        InputController.gInstance.OnPress();
        Assert.True(_f.runner.StepUntil(() => _f.controller.currentState == PlayState.Endgame, 20));

        var end = (UIEndGame)UIController.gInstance.uiEndGame!;
        _f.runner.StepSeconds(UIEndGame.PlainCollectDelay + 0.2);
        end.ClickNormalCollect();
        Assert.True(_f.runner.StepUntil(() => UIController.gInstance.currentState == UIController.UIState.SelectSongEndGame, 5));
        ((UISelectSongEndGame)UIController.gInstance.uiSelectSongEndGame!).ClickBack();
        Assert.True(_f.runner.StepUntil(() => item.medalNormal.gameObject.activeSelf, 3));
        Assert.True(_f.song.IsCompleteMedal(SelectSongMode.Medal.Normal));
        Assert.True(_f.runner.StepUntil(() => CoinLedger.pending == 0 && CoinLedger.openGrants == 0, 5));
    }
}
