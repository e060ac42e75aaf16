using Salvo.Art;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Scenes;
using Salvo.UI;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The store in the real window: the shared preview over the gun and target tabs in every order a player
/// reaches them, and a bought target look shown as equipped. Shots are kept in SALVO_SCREENSHOTS.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class StoreScreensTests
{
    private static readonly (string name, string[] steps)[] _tabOrders =
    [
        ("targets-guns-card", ["store", "Targets", "Guns", "card"]),
        ("scenes-equip-guns", ["store", "Targets", "Scenes", "equip", "Guns"]),
        ("settings-store-targets-guns", ["settings", "store", "Targets", "Guns"]),
    ];

    // One window for every order: each starts again from the song list, as a player coming back would.
    [DisplayFact]
    public void TheGunPreviewStaysAGunWhateverTabCameBefore()
    {
        using var game = new GameWindow(new GameplaySceneOptions());
        TodaysGift.Take();
        UIDailyReward.gInstance?.HHide();
        game.Frames(10);
        var ui = UIController.gInstance;
        var store = (UIStore)ui.uiStore!;
        var previews = new List<PngImage>();
        foreach (var (name, steps) in _tabOrders)
        {
            ui.SwitchState(UIController.UIState.SelectSong);
            game.Frames(30);
            foreach (var step in steps)
            {
                switch (step)
                {
                    case "settings": ui.SwitchState(UIController.UIState.Setting); break;
                    case "store": ui.SwitchState(UIController.UIState.Store); break;
                    case "card": store.gunItems[2].OnClick(); break;
                    case "equip": store.NextBackground(1); store.EquipBackground(); break;
                    default: Tab(store, step).Tab(); break;
                }
                game.Frames(30);
            }

            previews.Add(game.Shot("store-" + name));
            Assert.Equal(store.selectingGun!.linkGun!.spriteNameCrossHairPreview, store.sprPreview!.activeSprite?.name);
        }
        // The same gun stays chosen through every order, so its preview must be drawn the same each time:
        // a target look or a scene left over from the tab before would show in these pixels.
        var box = game.Around(store.sprPreview!.gameObject, 240, 130);
        for (var i = 1; i < previews.Count; i++)
            Assert.True(previews[i].ChangedShare(previews[0], box) < 0.02, $"the preview after {_tabOrders[i].name} differs from after {_tabOrders[0].name}");
    }

    [DisplayFact]
    public void ABoughtTargetLookIsShownEquippedOnceItIsEquipped()
    {
        using var game = new GameWindow(new GameplaySceneOptions());
        TodaysGift.Take();
        UIDailyReward.gInstance?.HHide();
        UserData.Coin = 600;
        UserData.BackgroundEquippingId = 2;
        game.Frames(10);
        UIController.gInstance.SwitchState(UIController.UIState.Store);
        game.Frames(40);
        var store = (UIStore)UIController.gInstance.uiStore!;
        Tab(store, "Targets").Tab();
        game.Frames(20);
        var before = UserData.ElementEquippingId;
        var shown = game.Shot("store-targets");

        store.ClickRandomElement();
        game.Step("the bought look is equipped", () => UserData.ElementEquippingId != before, 2000);
        game.Frames(5);

        var bought = game.Shot("store-bought-look");
        var equipped = game.Data.GetElementById(UserData.ElementEquippingId)!;
        var cards = store.elementGroupList[0].items;
        Assert.Equal([equipped.elementId], cards.Where(c => c.equipBorder!.activeInHierarchy).Select(c => c.linkElement!.elementId));
        Assert.Equal(equipped.elementSpriteName, store.sprPreview!.activeSprite?.name);
        // Drawn, not only set: the new card gains its border and mark, and the preview shows the new look.
        var card = cards.Single(c => c.linkElement!.elementId == equipped.elementId);
        Assert.True(bought.ChangedShare(shown, game.Around(card.gameObject, 110, 110)) > 0.1, "the equipped card looks as before");
        Assert.True(bought.ChangedShare(shown, game.Around(store.sprPreview.gameObject, 240, 130)) > 0.05, "the preview still shows the old look");
    }

    private static UIButtonTab Tab(UIStore store, string text) =>
        store._group!.transform.Find("Tab" + text)!.GetComponent<UIButtonTab>()!;
}
