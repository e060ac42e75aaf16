/*
 * Drives the song list inside the whole running game: its tabs, search and order, favourites,
 * medal flights, previews and keyboard. GameplayFixture supplies the game, its catalogue and a
 * runner whose clock moves only when a test steps it, so each change is followed by a step before
 * its effect is read. The tests compare the lists' song ids with the catalogue's, and the row
 * items with the songs they are linked to. Much of the state is static, such as UserData,
 * CoinLedger and UIController.gInstance, so the constructor first brings the daily gift to a known
 * state.
 */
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

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters here because they
/// share static game state.
/// </summary>
[Collection("World")]
public sealed class SongListTests : IDisposable
{
    /// <summary>
    /// With autoplay on, the test that plays a song to its end needs no input for the notes.
    /// </summary>
    private readonly GameplayFixture _f = new(autoplay: true);

    public SongListTests()
    {
        // Today's gift taken, so its popup does not cover the list.
        DailyRewardLadder.CheckDailyReward(CalendarDay.Today);
        // The gift is marked as claimed and its popup hidden, then half a second is stepped so
        // that the hiding is over before a test begins.
        DailyRewardLadder.claimToDay = true;
        UIDailyReward.gInstance?.HHide();
        _f.Runner.StepSeconds(0.5);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows whatever screen the controller holds. The cast throws
    /// if the menu is not the song list.
    /// </summary>
    private UISelectSong Screen => (UISelectSong)UIController.gInstance.uiMenu!;

    // Ids, not records: comparing engine objects makes a failing assertion describe whole object graphs.
    private static List<string> Songs(SongList list) => list.songs.Select(s => s.songId).ToList();

    /// <summary>The songs of the items on show, from the top of the list down.</summary>
    private static List<string> Shown(SongList list) =>
        list.items.OrderByDescending(i => i.transform.localPosition.Y).Select(i => i.linkSong!.songId).ToList();

    /// <summary>
    /// The elements may be declared nullable, but a null song throws here instead of being skipped.
    /// </summary>
    private static List<string> Ids(IEnumerable<SongDataSoz?> songs) => songs.Select(s => s!.songId).ToList();

    /// <summary>Shows the song list again, as coming back to it from another screen does.</summary>
    private void ShowAgain()
    {
        // Going through the store makes the list hide and show again, which is what sets off the
        // medal queue. The step in between gives the store time to come up, and the wait at the
        // end returns once the list reports that it is shown.
        UIController.gInstance.SwitchState(UIController.UIState.Store);
        _f.Runner.StepSeconds(0.5);
        UIController.gInstance.SwitchState(UIController.UIState.SelectSong);
        Assert.True(_f.Runner.StepUntil(() => Screen.IsShow, 2));
    }

    [Fact]
    public void EachTabListsItsSongsInCatalogueOrderAndAHotFavouriteIsListedThreeTimes()
    {
        var all = _f.GameData.GetListSong();
        Assert.Equal(Ids(all), Ids(Screen.allSongs));
        // The lists are indexed by tab: 0 is all songs, 1 hot, 2 new, 3 VIP and 4 favourites. Each
        // tagged list is the catalogue filtered by its tag, so catalogue order carries over.
        Assert.Equal(Ids(all), Songs(Screen.lists[0]));
        Assert.Equal(Ids(all.Where(s => s.tag == SongDataSoz.SongTag.Hot)), Songs(Screen.lists[1]));
        Assert.Equal(Ids(all.Where(s => s.tag == SongDataSoz.SongTag.New)), Songs(Screen.lists[2]));
        Assert.Equal(Ids(all.Where(s => s.tag == SongDataSoz.SongTag.Vip)), Songs(Screen.lists[3]));
        Assert.Empty(Songs(Screen.lists[4]));
        // The rows on show stand for the first songs, in order, from the top of the list.
        var shown = Shown(Screen.lists[0]);
        // There may be fewer row items than songs, so the shown rows are compared with just as
        // many songs from the start of the catalogue. At least seven are required, or an almost
        // empty list would pass.
        Assert.InRange(shown.Count, 7, all.Count);
        Assert.Equal(Ids(all).Take(shown.Count), shown);

        var hot = all.First(s => s.tag == SongDataSoz.SongTag.Hot);
        hot.IsFavorite = true;
        _f.Runner.StepSeconds(0.1);
        var items = Screen.lists.SelectMany(l => l.items).Where(i => i.linkSong == hot).ToList();
        // One item each on the all, hot and favourites lists. Exactly one of them carries
        // flyingMedal, and that is the one FindSongItem must return, so medals fly to a single
        // row.
        Assert.Equal(3, items.Count);
        Assert.Equal(1, items.Count(i => i.flyingMedal));
        Assert.True(ReferenceEquals(Screen.FindSongItem(hot), items.Single(i => i.flyingMedal)));
        Assert.True(items.All(i => i.gojFavorite!.activeSelf));
    }

    [Fact]
    public void ASearchAndAnOrderApplyToEveryTabAndClearingThemListsTheCatalogueAgain()
    {
        var all = _f.GameData.GetListSong();
        all[0].IsFavorite = true;
        all[1].IsFavorite = true;
        // The search drops the first song, which is also a favourite, so the favourites list must
        // shrink from two songs to one.
        Func<SongDataSoz, bool> search = s => s.songId != all[0].songId;
        // The arguments are swapped to sort names from Z to A.
        Comparison<SongDataSoz> byNameDown = (x, y) => string.CompareOrdinal(y.songName, x.songName);
        // The highlighted song is the one the search is about to remove, so the highlight has to
        // be gone afterwards.
        Screen.Highlight(Screen.lists[0], all[0]);

        Screen.filter = search;
        Screen.order = byNameDown;
        _f.Runner.Step();
        // OrderByDescending is stable, so songs with equal names are expected to stay in catalogue
        // order.
        var expected = all.Where(search).OrderByDescending(s => s.songName, StringComparer.Ordinal).ToList();
        Assert.Equal(Ids(expected), Songs(Screen.lists[0]));
        Assert.Equal(Ids(expected.Where(s => s.tag == SongDataSoz.SongTag.Hot)), Songs(Screen.lists[1]));
        Assert.Equal([all[1].songId], Songs(Screen.lists[4]));
        Assert.Equal(Ids(expected).Take(Shown(Screen.lists[0]).Count), Shown(Screen.lists[0]));
        Assert.Null(Screen.highlightedSong);

        Screen.filter = null;
        Screen.order = null;
        // The filter and order are both set before a single step, and the lists are read after it.
        _f.Runner.Step();
        Assert.Equal(Ids(all), Songs(Screen.lists[0]));
        Assert.Equal([all[0].songId, all[1].songId], Songs(Screen.lists[4]));
    }

    [Fact]
    public void FavouritesAreAppendedAndRemovedLiveFromAnyOfTheirItems()
    {
        // Song 2 must be tagged hot, because its item on the hot list is clicked below.
        var (a, b) = (_f.GameData.songs[2], _f.GameData.songs[5]);
        a.IsFavorite = true;
        b.IsFavorite = true;
        _f.Runner.StepSeconds(0.1);
        Assert.Equal([a.songId, b.songId], Songs(Screen.lists[4]));

        // Unmarked from the item on the hot list, marked again from the all-songs list: it goes to the end.
        var hotItem = Screen.lists[1].ItemOf(a)!;
        hotItem.ClickFavorite();
        _f.Runner.StepSeconds(0.1);
        // Unmarking on one list removes the song from the favourites and turns off the heart on
        // its other items too, as the all-songs item shows.
        Assert.Equal([b.songId], Songs(Screen.lists[4]));
        Assert.False(Screen.FindSongItem(a)!.gojFavorite!.activeSelf);
        _f.Runner.StepSeconds(0.2);
        Screen.FindSongItem(a)!.ClickFavorite();
        _f.Runner.StepSeconds(0.1);
        Assert.Equal([b.songId, a.songId], Songs(Screen.lists[4]));
        // The same order must hold in the list's songs, in the screen's own favourites and in the
        // rows from top to bottom.
        Assert.Equal([b.songId, a.songId], Ids(Screen.favoriteSongs));
        Assert.Equal([b.songId, a.songId], Shown(Screen.lists[4]));
    }

    [Fact]
    public void QueuedMedalsFlyOneByOneWithTouchesOffAndPay50CoinsEach()
    {
        var song = _f.GameData.songs[1];
        // The middle entry names a song that is not in the catalogue. It has to be dropped without
        // a flight, a payment or a gap in the timing.
        UserData.MedalQueue =
        [
            new SelectSongMode.MedalData(song.songId, SelectSongMode.Medal.Normal),
            new SelectSongMode.MedalData("no-such-song", SelectSongMode.Medal.Hard),
            new SelectSongMode.MedalData(song.songId, SelectSongMode.Medal.Expert),
        ];
        var start = UserData.Coin;
        // Fetched before the list is hidden, and the same item is checked afterwards, so the row
        // must outlive the trip to the store.
        var item = Screen.FindSongItem(song)!;
        ShowAgain();
        var t0 = _f.Runner.clock.NowSeconds;

        // The queue is taken, the medals and their coins recorded, before anything flies.
        Assert.Empty(UserData.MedalQueue);
        Assert.True(song.IsCompleteMedal(SelectSongMode.Medal.Expert));
        // Two known medals at 50 coins each make 100; the unknown song would have made it 150.
        Assert.Equal(100f, CoinLedger.pending);
        Assert.False(UIController.gInstance.uiCamera!.enabled);

        // A second show while the flights run finds the queue empty and ends at once.
        Screen.SShow();
        // The log counts how often touches were turned off, so a second sequence started by the
        // extra show would make it two.
        Assert.Equal(1, _f.Runner.log.Count("Disable Touch"));

        // The first medal appears about one second after the show: hidden at 0.9 seconds, visible
        // at 1.1, and at rest by 2.1.
        _f.Runner.StepSeconds(0.9);
        Assert.False(item.medalNormal!.gameObject.activeSelf);
        _f.Runner.StepSeconds(0.2);
        Assert.True(item.medalNormal.gameObject.activeSelf);
        Assert.NotEqual(System.Numerics.Vector3.Zero, item.medalNormal.transform.localPosition);
        // In flight from the centre for its second, then at rest on the item.
        _f.Runner.StepSeconds(1.0);
        Assert.Equal(System.Numerics.Vector3.Zero, item.medalNormal.transform.localPosition);
        Assert.True(_f.Runner.StepUntil(() => UIController.gInstance.uiCamera!.enabled, 5));
        // One second of lead and one MedalInterval for each of the two known medals. A third
        // interval for the unknown song would fall outside the range.
        Assert.InRange(_f.Runner.clock.NowSeconds - t0, 1 + 2 * UISelectSong.MedalInterval - 0.05, 1 + 2 * UISelectSong.MedalInterval + 0.1);
        Assert.True(item.medalExpert!.gameObject.activeSelf);
        Assert.False(item.medalHard!.gameObject.activeSelf);

        // The coins reach the balance in their own time, so the test waits for the sum before it
        // expects nothing pending.
        Assert.True(_f.Runner.StepUntil(() => UserData.Coin == start + 100, 5));
        Assert.Equal(0f, CoinLedger.pending);
    }

    [Fact]
    public void WithNoMedalQueuedTheListShowsNoFlightAndTouchesStayOn()
    {
        ShowAgain();
        // Longer than the one second before a first flight, so a medal that flew by mistake would
        // be seen.
        _f.Runner.StepSeconds(1.5);
        Assert.True(UIController.gInstance.uiCamera!.enabled);
        Assert.Equal(0, _f.Runner.log.Count("Disable Touch"));
        Assert.DoesNotContain(Screen.allItems, i => i.medalNormal!.gameObject.activeSelf);
    }

    [Fact]
    public void OnlyTheAllSongsItemOfThePreviewedSongShowsThePauseLook()
    {
        var song = _f.GameData.songs[3];
        // The clip is set by hand so that the song has something to preview.
        song.previewSongAudioClip = new AudioClip("preview", 16f);
        Screen.PlayPreview(song);
        // Comparing the two conditions checks both ways: the previewed song's item shows pause,
        // and no other item does.
        Assert.True(Screen.allItems.All(i => (i.linkSong == song) == i.buttonPause!.activeSelf));
        // The song need not be on the new list; if it is, its item there keeps the play look.
        var other = Screen.lists[2].ItemOf(song);
        if (other != null) Assert.True(other.buttonPlay!.activeSelf);

        // Previewing the same song again stops it.
        Screen.PlayPreview(song);
        Assert.True(Screen.allItems.All(i => i.buttonPlay!.activeSelf && !i.buttonPause!.activeSelf));
    }

    [Fact]
    public void TheKeyboardMovesThroughTheListPlaysPreviewsMarksFavouritesAndJumpsByTitle()
    {
        // Prepared for the game that Return starts at the end of this test.
        _f.WithBeatMap(6f, GameplayFixture.Single(3f));
        var keys = Screen.GetComponent<SongListKeys>()!;
        var input = _f.Runner.input;
        // The first press highlights item 0 and the second item 1. Each press gets its own step,
        // so the two are handled separately.
        input.TapKey(KeyCode.DownArrow);
        _f.Runner.Step();
        input.TapKey(KeyCode.DownArrow);
        _f.Runner.Step();
        Assert.True(ReferenceEquals(Screen.allItems[1], keys.highlighted));
        Assert.True(keys.highlighted!.highlight!.activeSelf);

        // A real key press gives both a key and a typed letter, so both are sent. The small f has
        // to act as the shortcut and not begin a jump by title.
        input.TapKey(KeyCode.F);
        input.Type("f");
        _f.Runner.Step();
        Assert.True(_f.GameData.songs[1].IsFavorite);

        // Typing jumps to the first title that starts with the letters, wherever it is in the list; a capital
        // (Shift) starts a search even with the letters that are shortcuts on their own.
        var target = _f.GameData.songs.Last();
        // Three letters are typed, for example Gol for Golden. The test holds only while no
        // earlier title starts with the same three.
        input.Type(target.songName[..1].ToUpperInvariant() + target.songName[1..3].ToLowerInvariant());
        _f.Runner.Step();
        Assert.Equal(target.songId, keys.highlighted!.linkSong!.songId);
        Assert.True(keys.highlighted.gameObject.activeSelf, "the list scrolls to the song it jumps to");

        // Lets the typed letters expire before the next keys are pressed.
        _f.Runner.StepSeconds(SongListKeys.TypeAheadSeconds + 0.1);
        input.TapKey(KeyCode.Tab);
        _f.Runner.Step();
        Assert.True(Screen.scrollViewHot!.gameObject.activeSelf);
        Assert.False(Screen.scrollViewAll!.gameObject.activeSelf);
        // Shift is held down over the whole step in which Tab is handled and released after it,
        // which turns the move backwards.
        input.SetKey(KeyCode.LeftShift, true);
        input.TapKey(KeyCode.Tab);
        _f.Runner.Step();
        input.SetKey(KeyCode.LeftShift, false);
        Assert.True(Screen.scrollViewAll.gameObject.activeSelf);

        // One press lands on the first song again, so the highlight did not stay on the song
        // jumped to before the tabs changed.
        input.TapKey(KeyCode.DownArrow);
        _f.Runner.Step();
        input.TapKey(KeyCode.Return);
        _f.Runner.StepSeconds(0.1);
        Assert.Equal(PlayState.Pregame, _f.Controller.currentState);
        Assert.Equal(_f.GameData.songs[0].songId, SelectSongMode.playingSong!.songId);
    }

    [Fact]
    public void WhileTheSearchBoxHasTheTypingLeftAndRightMoveItsCaretAndNotTheFocus()
    {
        var keys = Screen.GetComponent<SongListKeys>()!;
        var search = keys.search!;
        var input = _f.Runner.input;
        // The first three letters of the first song's title, so the focused song stays in the list.
        var word = _f.GameData.songs[0].songName[..3].ToLowerInvariant();
        input.TapKey(KeyCode.DownArrow);
        _f.Runner.Step();
        var focused = UIFocus.focused;
        Assert.NotNull(focused);
        input.TapKey(KeyCode.Slash);
        _f.Runner.Step();
        Assert.True(search.isFocused);

        // With the word abc, this types ac. Left, Left and Right put the caret between the two
        // letters, and typing b there gives abc with the caret before the c, shown as ab|c.
        input.Type(word[..1] + word[2..]);
        _f.Runner.Step();
        foreach (var key in (KeyCode[])[KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.RightArrow])
        {
            input.TapKey(key);
            _f.Runner.Step();
        }
        input.Type(word[1..2]);
        _f.Runner.Step();

        Assert.Equal(word, search.query);
        Assert.Equal(word[..2] + "|" + word[2..], search.lblQuery!.text);
        Assert.True(ReferenceEquals(focused, UIFocus.focused), $"the arrows left the focus where it was, not on {UIFocus.focused?.name}");
        // The focus ring must still be visible, although the arrow keys went to the search box.
        Assert.True(UIFocus.ringVisible);
        // Delete takes what follows the caret; Escape still clears the box.
        input.TapKey(KeyCode.Delete);
        _f.Runner.Step();
        Assert.Equal(word[..2], search.query);
        input.TapKey(KeyCode.Escape);
        _f.Runner.Step();
        Assert.Equal("", search.query);
        Assert.False(search.isFocused);
    }

    [Fact]
    public void AWonSongShowsItsMedalFlyingInAfterTheGame()
    {
        _f.WithBeatMap(6f, GameplayFixture.Single(3f));
        // Held from before the game and checked after it, so the row has to survive the change of
        // screens.
        var item = Screen.FindSongItem(_f.Song)!;
        Assert.False(item.medalNormal!.gameObject.activeSelf);
        item.ClickPlay();
        _f.Runner.StepSeconds(0.5);
        Assert.Equal(PlayState.Pregame, _f.Controller.currentState);
        InputController.gInstance.OnPress();
        Assert.True(_f.Runner.StepUntil(() => _f.Controller.currentState == PlayState.Endgame, 20));

        var end = (UIEndGame)UIController.gInstance.uiEndGame!;
        // The collect button is clicked only after its delay has passed, with 0.2 seconds to
        // spare.
        _f.Runner.StepSeconds(UIEndGame.PlainCollectDelay + 0.2);
        end.ClickNormalCollect();
        Assert.True(_f.Runner.StepUntil(() => UIController.gInstance.currentState == UIController.UIState.SelectSongEndGame, 5));
        ((UISelectSongEndGame)UIController.gInstance.uiSelectSongEndGame!).ClickBack();
        Assert.True(_f.Runner.StepUntil(() => item.medalNormal.gameObject.activeSelf, 3));
        Assert.True(_f.Song.IsCompleteMedal(SelectSongMode.Medal.Normal));
        // Waits until nothing is pending and no grant is open, so the medal's coins are settled
        // before the fixture goes.
        Assert.True(_f.Runner.StepUntil(() => CoinLedger.pending == 0 && CoinLedger.openGrants == 0, 5));
    }
}
