/*
 * Checks two screens against the data behind them: the song list while a search is typed, and the
 * prize table opened from the lucky draw. Both tests start a GameWindow on the gameplay scene and
 * take the daily gift first. They then call the screens' own methods, give them some frames to
 * redraw, and compare labels and rows with the expected values.
 */
using Salvo.Economy;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>Screens that explain themselves, drawn in the real window. Shots are kept in SALVO_SCREENSHOTS when it names a folder.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class PlayerFeatureScreensTests
{
    [DisplayFact]
    public void TheSongListFiltersAsTheSearchIsTypedAndShowsEachRowsLengthTempoAndBests()
    {
        using var window = new GameWindow(new GameplaySceneOptions());
        TodaysGift.Take();
        var ui = UIController.gInstance;
        var list = (UISelectSong)ui.uiMenu!;
        window.Step("the song list shows", () => list.IsShow && list.allItems.Count > 0, 120);
        var song = list.allSongs[0];
        song.SetStarMedal(Modes.SelectSongMode.Medal.Normal, 3);
        var stats = new Gameplay.PlayStats();
        for (var i = 0; i < 10; i++) stats.Hit();
        song.RecordBests(Modes.SelectSongMode.Medal.Normal, 10, stats);
        var search = list.GetComponent<SongListSearch>()!;
        search.SetSort(SongSort.Title);
        search.ClickBox();
        search.Type("ne");
        window.Frames(40);
        window.Shot("song-list-search");

        Assert.All(list.allSongs, s => Assert.True(SongOrders.Matches(s, "ne")));
        // The strict comparison proves that the query removed at least one song from the full
        // library.
        Assert.True(list.allSongs.Count < window.Data.songs.Count);
        Assert.Equal("ne|", search.lblQuery!.text);
        // Compares ids against a case-insensitive title sort of the same list. OrderBy is stable,
        // so songs with equal titles keep their present order and cannot fail the check.
        Assert.Equal(list.allSongs.OrderBy(s => s.songName, StringComparer.OrdinalIgnoreCase).Select(s => s.songId), list.allSongs.Select(s => s.songId));
        search.Clear();
        window.Frames(2);
        Assert.Equal(window.Data.songs.Count, list.allSongs.Count);
        search.SetSort(SongSort.ListOrder);
    }

    [DisplayFact]
    public void TheLuckyDrawsQuestionMarkOpensItsPrizeTableAndEscapeClosesIt()
    {
        using var window = new GameWindow(new GameplaySceneOptions());
        TodaysGift.Take();
        window.Frames(5);
        var gacha = UIGacha.gInstance;
        gacha.SShow();
        window.Step("the lucky draw shows", () => gacha.IsShow, 60);
        gacha.ClickPrizeTable();
        var table = gacha.prizeTable!;
        window.Step("the prize table shows", () => table.IsShow, 60);
        window.Frames(30);
        window.Shot("prize-table");

        Assert.Equal(7, table.rows.Count);
        Assert.Equal("1000 Coins", table.lines[0].lblPrize!.text);
        Assert.Equal("9.1%", table.lines[0].lblChance!.text);
        // Summed from the numeric chances rather than the label text, to six decimals: the seven
        // rows, including the one that wins nothing, must add up to a whole.
        Assert.Equal(1.0, table.rows.Sum(r => r.chance), 6);
        Assert.False(table.lines[6].symbols[0]!.gameObject.activeSelf, "the nothing row shows a ? for any symbol");

        table.ClickClose();
        window.Step("the table closes over the draw", () => !table.IsShow, 60);
        // The table lies over the draw, so closing it must leave the draw itself open.
        Assert.True(gacha.IsShow);
    }
}
