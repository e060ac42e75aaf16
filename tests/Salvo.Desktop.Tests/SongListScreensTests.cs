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
        UIDailyReward.gInstance?.HHide();
        var list = (UISelectSong)UIController.gInstance.uiMenu!;
        game.Step("the list opens", () => list.IsShow, 120);
        game.Frames(30);

        var previewed = game.Data.songs[2];
        previewed.previewSongAudioClip = new AudioClip("preview", 16f);
        list.FindSongItem(previewed)!.ClickPlayPreview();
        game.Frames(10);
        Assert.True(list.FindSongItem(previewed)!.buttonPause!.activeSelf);
        Assert.Same(previewed, PreviewSongController.gInstance.playingSong);
        game.Shot("songs-all-preview");

        game.Data.songs[4].IsFavorite = true;
        game.Data.songs[7].IsFavorite = true;
        string[] tabs = ["hot", "new", "vip", "favourites"];
        for (var i = 0; i < tabs.Length; i++)
        {
            list.tabManager!.tabs[i + 1].uiButton.Tab();
            game.Frames(20);
            Assert.True(list.scrollViews[i + 1]!.gameObject.activeSelf);
            game.Shot("songs-" + tabs[i]);
        }
        list.buttonAll!.Tab();
        game.Frames(10);

        UIButtonCoin.gInstance.ClickButton();
        game.Frames(30);
        Assert.True(UIShopCoin.gInstance.IsShow);
        game.Shot("coin-shop");
        UIShopCoin.gInstance.HHide();
        game.Frames(20);

        var won = game.Data.songs[1];
        UserData.MedalQueue = [new SelectSongMode.MedalData(won.songId, SelectSongMode.Medal.Normal), new SelectSongMode.MedalData(won.songId, SelectSongMode.Medal.Hard)];
        var coins = UserData.Coin;
        UIController.gInstance.SwitchState(UIController.UIState.Store);
        game.Frames(30);
        UIController.gInstance.SwitchState(UIController.UIState.SelectSong);
        var medal = list.FindSongItem(won)!.medalNormal!;
        game.Step("the first medal takes off", () => medal.gameObject.activeSelf, 200);
        game.Frames(20);
        game.Shot("medal-flight");
        game.Step("the first coins land", () => UserData.Coin > coins, 300);
        game.Shot("medal-coins");
        game.Step("both medals paid", () => UserData.Coin >= coins + 100 && CoinLedger.pending == 0, 600);
        Assert.True(won.IsCompleteMedal(SelectSongMode.Medal.Hard));
    }
}
