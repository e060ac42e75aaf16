/*
 * Takes one window through the song list as a player would: a preview, the other tabs, the coin
 * shop, then medals that pay coins. Each step checks the game's state and also a shot, compared
 * with an earlier one inside a small box around the thing that should have changed. The steps
 * build on each other: the preview shot becomes the first entry of the tab comparison, and the
 * list shot taken before the shop is the baseline for the medal flight. Reordering them would
 * break those comparisons.
 */
using Salvo.Audio;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>The song list in the real window: its tabs, a preview playing, the coin shop and a medal flight.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class SongListScreensTests
{
    [DisplayFact]
    public void TheSongListShowsItsTabsAPlayingPreviewTheCoinShopAndMedalsFlyingHome()
    {
        using var game = new GameWindow(new GameplaySceneOptions());
        TodaysGift.Take();
        // The window already exists when the gift is taken, so a reward popup may be up; it is
        // hidden to keep it out of the shots.
        UIDailyReward.gInstance?.HHide();
        var list = (UISelectSong)UIController.gInstance.uiMenu!;
        game.Step("the list opens", () => list.IsShow, 120);
        game.Frames(30);

        var previewed = game.Data.songs[2];
        previewed.previewSongAudioClip = new AudioClip("preview", 16f);
        // Taken before the preview starts, as the baseline for the row that must change and the
        // one that must not.
        var all = game.Shot("songs-all");
        var row = list.FindSongItem(previewed)!;
        row.ClickPlayPreview();
        game.Frames(10);
        Assert.True(row.buttonPause!.activeSelf);
        Assert.Same(previewed, PreviewSongController.gInstance.playingSong);
        // Only the previewed row changes its look (the pause sign), and it is drawn.
        var playing = game.Shot("songs-all-preview");
        Assert.True(playing.ChangedShare(all, game.Around(row.buttonPause, 40, 40)) > 0.1, "the previewed row shows no pause sign");
        // This box around the first row is used again below, made taller, to compare the tabs.
        var firstRow = game.Around(list.FindSongItem(game.Data.songs[0])!.gameObject, 480, 40);
        Assert.True(playing.ChangedShare(all, firstRow) < 0.02, "a row not previewed changed");

        // Two songs are marked before the tabs are opened, so that the favourites tab has rows to
        // draw.
        game.Data.songs[4].IsFavorite = true;
        game.Data.songs[7].IsFavorite = true;
        string[] tabs = ["hot", "new", "vip", "favourites"];
        var lists = new List<PngImage> { playing };
        // Tab 0 is the all-songs list, already held in the lists as the preview shot, so the names
        // map to tabs 1 to 4: i = 0 opens tab 1, "hot".
        for (var i = 0; i < tabs.Length; i++)
        {
            list.tabManager!.tabs[i + 1].uiButton.Tab();
            game.Frames(20);
            Assert.True(list.scrollViews[i + 1]!.gameObject.activeSelf);
            lists.Add(game.Shot("songs-" + tabs[i]));
        }
        // Each tab draws its own rows: no two tabs' lists look alike, the all-songs list included (the
        // first rows, where every tab has some).
        var rows = firstRow with { height = 100 };
        string[] names = ["all", .. tabs];
        // Starting b at a + 1 compares each pair once and no list with itself: five lists give ten
        // pairs.
        for (var a = 0; a < lists.Count; a++)
            for (var b = a + 1; b < lists.Count; b++)
                Assert.True(lists[b].ChangedShare(lists[a], rows) > 0.02, $"the {names[b]} tab's list looks like the {names[a]} tab's");
        // Returns to the all-songs tab, since the shop and medal shots below are compared with
        // that list.
        list.buttonAll!.Tab();
        game.Frames(10);

        var beforeShop = game.Shot("songs-all-again");
        UIButtonCoin.gInstance.ClickButton();
        game.Frames(30);
        Assert.True(UIShopCoin.gInstance.IsShow);
        Assert.True(game.Shot("coin-shop").ChangedShare(beforeShop) > 0.3, "the coin shop does not cover the list");
        UIShopCoin.gInstance.HHide();
        game.Frames(20);

        var won = game.Data.songs[1];
        // The queue is filled while the list is already open, so the test goes to the store and
        // back to make the list enter again with medals waiting.
        UserData.MedalQueue = [new SelectSongMode.MedalData(won.songId, SelectSongMode.Medal.Normal), new SelectSongMode.MedalData(won.songId, SelectSongMode.Medal.Hard)];
        var coins = UserData.Coin;
        UIController.gInstance.SwitchState(UIController.UIState.Store);
        game.Frames(30);
        UIController.gInstance.SwitchState(UIController.UIState.SelectSong);
        var medal = list.FindSongItem(won)!.medalNormal!;
        game.Step("the first medal takes off", () => medal.gameObject.activeSelf, 200);
        game.Frames(20);
        var flight = game.Shot("medal-flight");
        Assert.True(flight.ChangedShare(beforeShop, game.Around(medal.gameObject, 40, 40)) > 0.1, "the flying medal is not drawn where it is");
        // Any rise above the sum noted before the medals counts here; the full amount is awaited
        // further down.
        game.Step("the first coins land", () => UserData.Coin > coins, 300);
        var landed = game.Shot("medal-coins");
        Assert.True(landed.ChangedShare(flight, game.Around(UIButtonCoin.gInstance.gameObject, 120, 40)) > 0.02, "the coin counter still shows the old sum");
        // Both conditions are needed: the sum may reach its goal while the ledger still holds
        // pending coins.
        game.Step("both medals paid", () => UserData.Coin >= coins + 100 && CoinLedger.pending == 0, 600);
        Assert.True(won.IsCompleteMedal(SelectSongMode.Medal.Hard));
    }
}
