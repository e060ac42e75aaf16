/*
 * Builds the store's whole widget tree in code and wires it to a UIStore. Build lays out the tab
 * buttons, the preview and one container per section, and hands the section widgets to the
 * screen's fields. Cards and element pages are not made here directly: GunCard, CoinCard and
 * ElementPage are stored on the screen as templates that make one item per call. Those fields must
 * be set before screen.Init() runs, and the tab wiring follows it. Several buttons need a
 * component that exists only after the button, so their click handlers capture a local variable
 * that is filled in later.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Fills the store screen: four tabs (guns, targets, backgrounds, coins) over a shared preview.</summary>
public static class StoreBuilder
{
    /// <summary>
    /// Width of one element page in layout units. The paging window and its drag area use it, and
    /// ElementPage divides a page's x by it to find the page number, so pages must be placed
    /// exactly this far apart.
    /// </summary>
    public const float PageWidth = 1080f;
    /// <summary>
    /// The order is fixed by index: Build gives tab 0 to the guns, 1 to the elements, 2 to the
    /// backgrounds and 3 to the coins, and the preview rule counts on the first two.
    /// </summary>
    private static readonly string[] TabNames = ["Guns", "Targets", "Scenes", "Coins"];
    /// <summary>
    /// Titles of the element pages, indexed by page position from the left.
    /// </summary>
    private static readonly string[] GroupNames = ["Classic", "Gems & Charms", "Exotic"];

    /// <summary>
    /// The screen must already have its _group, since every section is parented to it. The
    /// controller is only passed on to the element pages.
    /// </summary>
    public static void Build(UIStore screen, GameDataSO data, UIController controller)
    {
        using (World.Require().Batch())
        {
            var group = screen._group!.transform;
            var depth = UIStyle.screenDepth;
            var tabs = new UIButtonTab[TabNames.Length];
            // Subtracting 1.5 centres four tabs on x = 0: they land at -382.5, -127.5, 127.5 and
            // 382.5. With a width of 240 and a step of 255, 15 units stay free between neighbours.
            // A fifth tab would need another offset and a smaller step.
            for (var i = 0; i < TabNames.Length; i++)
                tabs[i] = Tab(group, TabNames[i], new Vector2((i - 1.5f) * 255, 690));

            // Back to the songs, as from every other screen (Escape presses it).
            var back = UIKit.Button(group, "ButtonBack", "", new Vector2(112, 112), "violet",
                () => { if (App.CanClick(screen, 0.1f)) UIController.gInstance.SwitchState(UIController.UIState.SelectSong); }, 30, new Vector2(-440, 830));
            UIKit.ArtSprite(back.transform, "Icon", SpriteNames.IconBack, new Vector2(58, 58), UIStyle.text, depth: 34);
            screen.backButton = back.gameObject;

            // A sibling of the four section containers rather than a child of one, so that it can
            // stay visible while the guns and elements are swapped.
            var preview = UIFactory.Child(group, "Preview", new Vector2(0, 440));
            UIKit.Panel(preview.transform, "Frame", new Vector2(560, 330), "cyan", 1);
            UIFactory.Sprite(preview.transform, "Glow", SpriteNames.UiAtlas, SpriteNames.Glow, new Vector2(520, 420), UIStyle.violet.WithAlpha(0.35f), depth: 2);
            var previewSprite = UIFactory.Sprite(preview.transform, "Picture", SpriteNames.UiAtlas, SpriteNames.GunPreview(0), new Vector2(260, 260), Color.white, depth: 3);

            var guns = UIFactory.Child(group, "Guns");
            var (gunGrid, gunView) = BuildGunList(guns.transform, depth);
            var elements = UIFactory.Child(group, "Elements");
            // This call also sets the element template and the centring component on the screen,
            // so it has to stay above Init, as does the background section.
            BuildElementSection(elements.transform, screen, depth, controller);
            var backgrounds = UIFactory.Child(group, "Backgrounds");
            BuildBackgroundSection(backgrounds.transform, screen);
            var coins = UIFactory.Child(group, "Coins");
            // The cell height of 720 is the coin card's 680 plus a gap of 40.
            var coinGrid = UIFactory.Child(coins.transform, "Grid", new Vector2(0, 80)).AddComponent<UIGrid>(g => { g.arrangement = UIGridArrangement.Vertical; g.cellHeight = 720; g.pivot = UIWidgetPivot.Center; });

            screen.gameData = data;
            screen.sprPreview = previewSprite;
            screen.btnGun = tabs[0];
            screen.btnElement = tabs[1];
            // Templates are passed as methods, not called here: each call creates a fresh card
            // under the grid it is given.
            screen.gunItemTemplate = GunCard;
            screen.gridGun = gunGrid;
            screen.scrollViewGun = gunView;
            screen.coinItemTemplate = CoinCard;
            screen.gridCoin = coinGrid.transform;
            // Everything assigned to the screen above is in place at this point; a new field that
            // the screen reads while initialising must be set before this call too.
            screen.Init();

            // Each tab is paired with the one container it controls. The preview is left out of
            // these lists because two tabs share it.
            group.gameObject.AddComponent<UITabManager>(m => m.tabs =
            [
                new UITabManager.Tab(tabs[0], [guns]),
                new UITabManager.Tab(tabs[1], [elements]),
                new UITabManager.Tab(tabs[2], [backgrounds]),
                new UITabManager.Tab(tabs[3], [coins]),
            ]);
            // The preview belongs to the gun and element tabs together.
            for (var i = 0; i < tabs.Length; i++)
            {
                // A copy made in each pass, so each handler keeps its own answer: true for tabs 0
                // and 1, false for 2 and 3. Reading i inside the handler would give 4 for all of
                // them, as the loop variable is shared.
                var withPreview = i < 2;
                tabs[i].OnTab += _ => preview.SetActive(withPreview);
            }

            // Set last, once the content and its tab handlers are all in place.
            screen.hasContent = true;
        }
    }

    private static UIButtonTab Tab(Transform parent, string text, Vector2 at)
    {
        var size = new Vector2(240, 96);
        // The button needs its click handler before the tab component can exist on it, so the
        // handler captures this variable and reads it at the tap, by which time it is assigned.
        UIButtonTab? tab = null;
        var body = UIKit.GhostButton(parent, "Tab" + text, text, size, "violet", () => tab?.ClickThis(), 2, at);
        var active = UIFactory.Sprite(body.transform, "Active", SpriteNames.UiAtlas, SpriteNames.TabOn, size, Color.white, UISpriteType.Sliced, 3).gameObject;
        // Depth 5 lifts the caption above the active-state sprite at depth 3, which has the same
        // size as the button and would otherwise cover it. The lookup relies on the button's
        // caption child being named "Label".
        body.transform.Find("Label")!.GetComponent<UILabel>()!.depth = 5;
        tab = body.gameObject.AddComponent<UIButtonTab>(t => t.activeButton = active);
        return tab;
    }

    // ---- guns

    // Three cards a row, scrolled up and down: the cards fill the screen below the preview, the wheel
    // scrolls them, and a row cut at the bottom shows that there are more.
    private static (Transform grid, UIScrollView view) BuildGunList(Transform parent, int depth)
    {
        UIKit.Text(parent, "Hint", "Pick a sight: it shows on your crosshair", UIStyle.smallSize, UIStyle.textMuted, new Vector2(900, 50), 2, new Vector2(0, 230));
        // Centred at y = -300, the window runs from 190 down to -790, just below the hint at 230.
        // Its width of 1060 holds three columns of 340, which take 1020.
        var panelSize = new Vector2(1060, 980);
        var panel = UIFactory.ClippedPanel(parent, "GunList", depth + 1, new Vector2(0, -300), panelSize);
        var view = panel.gameObject.AddComponent<UIScrollView>(v => { v.movement = UIScrollMovement.Vertical; v.restrictWithinPanel = true; });
        // A collider as large as the window, so the gaps between cards can be touched as well.
        UIFactory.AddCollider(UIFactory.Widget(panel.transform, "DragArea", panelSize));
        // The grid's origin is the centre of the first row: 980 / 2 - 420 / 2 - 12 = 268, which
        // leaves 12 units between the cards and the top of the window. Rows are 450 apart, so two
        // fit whole and the third shows its top 68 units.
        var grid = UIFactory.Child(panel.transform, "Grid", new Vector2(0, panelSize.Y / 2 - GunCardSize.Y / 2 - 12)).AddComponent<UIGrid>(g =>
        {
            g.arrangement = UIGridArrangement.Horizontal;
            g.maxPerLine = 3;
            g.cellWidth = 340;
            g.cellHeight = GunCardSize.Y + 30;
            g.pivot = UIWidgetPivot.Top;
        });
        grid.gameObject.AddComponent<AutoSetDragScrollView>();
        return (grid.transform, view);
    }

    /// <summary>
    /// Shared by the card and the list layout, so a new height also moves the first row and the row
    /// spacing. The column width is a separate number and must stay above this width plus the 14
    /// units of the selection outline.
    /// </summary>
    private static readonly Vector2 GunCardSize = new(300, 420);

    /// <summary>
    /// Makes one empty gun card; the name is blank and the picture is number 0 until the item is
    /// given its gun. The card's body and its EQUIP button are separate click targets, calling
    /// OnClick and ClickEquip.
    /// </summary>
    private static UIGunItem GunCard(Transform grid)
    {
        var size = GunCardSize;
        var body = UIFactory.Sprite(grid, "GunCard", SpriteNames.UiAtlas, SpriteNames.Card, size, Color.white, UISpriteType.Sliced, 2);
        var t = body.transform;
        var selecting = UIKit.Shape(t, "Selecting", UIStyle.outlineSprite, size + new Vector2(14, 14), UIStyle.gold, 3).gameObject;
        var picture = UIFactory.Sprite(t, "Picture", SpriteNames.UiAtlas, SpriteNames.GunCard(0), new Vector2(210, 210), Color.white, depth: 4, position: new Vector2(0, 80));
        var name = UIKit.Text(t, "Name", "", UIStyle.bodySize, UIStyle.text, new Vector2(262, 56), 5, new Vector2(0, -60), FontStyle.Bold);
        var unlocked = UIFactory.Child(t, "Unlocked");
        // Captured by both click handlers before the component exists; it is assigned at the end
        // of the method, and a null value makes a tap do nothing.
        UIGunItem? card = null;
        var equip = UIKit.Button(t, "ButtonEquip", "EQUIP", new Vector2(230, 92), "lime", () => card?.ClickEquip(), 6, new Vector2(0, -145));
        // Occupies the same spot as the EQUIP button. The two go into the opposite lists equipping
        // and notEquipping, and only one of them should be visible at a time.
        var equipped = UIFactory.Child(t, "Equipped", new Vector2(0, -145));
        UIKit.Shape(equipped.transform, "Badge", UIStyle.roundedSprite, new Vector2(230, 84), UIStyle.surfaceRaised, 6);
        UIKit.Text(equipped.transform, "Label", "EQUIPPED", UIStyle.smallSize, UIStyle.lime, new Vector2(220, 60), 7, font: FontStyle.Bold);
        UIFactory.MakeButton(body, () => card?.OnClick(), pressScale: false).tint = false;
        body.gameObject.AddComponent<UIDragScrollView>();
        // The button has its own hit area on top of the card, so it needs its own drag component
        // for a scroll that starts on it.
        equip.gameObject.AddComponent<UIDragScrollView>();
        card = body.gameObject.AddComponent<UIGunItem>(c =>
        {
            c.lblGunName = name;
            c.sprGunImage = picture;
            c.groupUnlocked = unlocked;
            c.equipping = [equipped];
            c.notEquipping = [equip.gameObject];
            c.groupSelecting = selecting;
        });
        return card;
    }

    // ---- elements

    private static void BuildElementSection(Transform parent, UIStore screen, int depth, UIController controller)
    {
        var panel = UIFactory.ClippedPanel(parent, "ElementPages", depth + 1, new Vector2(0, -60), new Vector2(PageWidth, 600));
        // Unlike the gun list, this view is not held within its bounds: the centring component on
        // "Pages" is what brings a page to the middle.
        panel.gameObject.AddComponent<UIScrollView>(v => { v.movement = UIScrollMovement.Horizontal; v.restrictWithinPanel = false; });
        UIFactory.AddCollider(UIFactory.Widget(panel.transform, "DragArea", new Vector2(PageWidth, 600))).gameObject.AddComponent<UIDragScrollView>();
        var pages = UIFactory.Child(panel.transform, "Pages");
        var centre = pages.AddComponent<UICenterOnChild>();

        // Holds the bright disc of each page dot, by page position; the dim dot beneath it is
        // always there. The count of 3 matches GroupNames and has to change along with it.
        var seeds = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var dot = UIKit.Shape(parent, $"Dot{i}", UIStyle.circleSprite, new Vector2(26, 26), UIStyle.textMuted.WithAlpha(0.5f), 3, new Vector2((i - 1) * 56, -368));
            seeds[i] = UIKit.Shape(dot.transform, "On", UIStyle.circleSprite, new Vector2(30, 30), UIStyle.cyan, 4).gameObject;
        }

        for (var side = -1; side <= 1; side += 2)
        {
            // Copied because the handler outlives the loop: captured directly, side would be 3 for
            // both arrows after the last pass, not -1 and 1.
            var step = side;
            UIKit.GhostButton(parent, side < 0 ? "ButtonPrevPage" : "ButtonNextPage", side < 0 ? "<" : ">", new Vector2(84, 120), "cyan",
                () => StepPage(screen, step), 4, new Vector2(side * 490, -60));
        }

        var random = UIFactory.Child(parent, "RandomGroup", new Vector2(0, -530));
        var buy = UIKit.Button(random.transform, "ButtonRandom", "", new Vector2(420, 140), "amber", screen.ClickRandomElement, 4, new Vector2(-220, 0));
        UIKit.ArtSprite(buy.transform, "Coin", SpriteNames.IconCoin, new Vector2(70, 70), UIStyle.gold, depth: 7, position: new Vector2(-110, 4));
        // The button is created without text because its caption is the price label handed to the
        // screen below. It is shifted 35 to the right to make room for the coin icon at -110.
        var price = buy.transform.Find("Label")!.GetComponent<UILabel>()!;
        price.transform.localPosition = new Vector3(35, 4, 0);
        price.fontSize = UIStyle.headingSize;
        var free = UIKit.Button(random.transform, "ButtonRandomAds", "FREE", new Vector2(420, 140), "lime", screen.ClickRandomElementWatchADS, 4, new Vector2(220, 0));
        UIKit.ArtSprite(free.transform, "Ad", SpriteNames.IconAd, new Vector2(70, 70), UIStyle.lime, depth: 7, position: new Vector2(-110, 4));
        free.transform.Find("Label")!.localPosition = new Vector3(35, 4, 0);
        UIKit.Text(random.transform, "Caption", "Unlock a random target look from this page", UIStyle.smallSize, UIStyle.textMuted, new Vector2(900, 50), 2, new Vector2(0, 92));

        // Created without a handler, since the component that opens the draw lives on this same
        // button and can be added only afterwards; its ClickButton is then hooked up.
        var gacha = UIKit.GhostButton(parent, "ButtonGacha", "LUCKY DRAW", new Vector2(440, 100), "magenta", null, 4, new Vector2(0, -680));
        var opener = gacha.gameObject.AddComponent<UIButtonOpenGacha>();
        gacha.onClick.Add(opener.ClickButton);

        screen.uiCenterOnChild = centre;
        // The template's signature has no place for the controller, so the lambda captures it;
        // UIElementGroup uses it to block touches while the highlight runs.
        screen.elementGroupTemplate = (holder, elements, at) => ElementPage(holder, elements, at, controller);
        screen.seeds = seeds;
        screen.randomGroup = random;
        screen.lblCoinPrice = price;
    }

    /// <summary>
    /// Centres the page one step left or right of the selected one. It does not change selectGroup
    /// itself.
    /// </summary>
    private static void StepPage(UIStore screen, int step)
    {
        // The test for an empty list also protects the clamp below, which would throw with an
        // upper bound of -1.
        if (!App.CanClick(screen, 0.1f) || screen.uiCenterOnChild == null || screen.elementGroupList.Count == 0)
            return;
        // At the ends the clamp keeps the same page: on page 2 of 0 to 2, a step of +1 gives 3 and
        // then 2. If no page is selected, IndexOf returns -1 and either arrow leads to page 0.
        var index = Math.Clamp(screen.elementGroupList.IndexOf(screen.selectGroup!) + step, 0, screen.elementGroupList.Count - 1);
        screen.uiCenterOnChild.CenterOn(screen.elementGroupList[index].transform);
    }

    private static UIElementGroup ElementPage(Transform holder, List<ElementDataSO> elements, Vector3 at, UIController controller)
    {
        var page = UIFactory.Child(holder, "ElementGroup");
        page.transform.localPosition = at;
        // The template receives only a position, so the page number is worked back from it: x =
        // 2160 gives 2, "Exotic". Rounding absorbs small float errors, and the clamp on the next
        // line gives pages past the last name that last name.
        var index = (int)MathF.Round(at.X / PageWidth);
        UIKit.Text(page.transform, "Name", GroupNames[Math.Clamp(index, 0, GroupNames.Length - 1)], UIStyle.bodySize, UIStyle.text, new Vector2(800, 60), 5, new Vector2(0, 262), FontStyle.Bold);
        var grid = UIFactory.Child(page.transform, "Grid", new Vector2(0, -10)).AddComponent<UIGrid>(g =>
        {
            // Cells of 280 by 250 leave 40 and 20 units between cards of 240 by 230. Two rows
            // centred on y = -10 reach up to 230, just under the title's lower edge at 232.
            g.arrangement = UIGridArrangement.Horizontal;
            g.maxPerLine = 3;
            g.cellWidth = 280;
            g.cellHeight = 250;
            g.pivot = UIWidgetPivot.Center;
        });
        var group = page.AddComponent<UIElementGroup>(g =>
        {
            g.gridItem = grid.transform;
            g.elementItemTemplate = ElementCard;
            g.uiController = controller;
        });
        // Must follow the setup above: without gridItem and the template, SetList stores the
        // elements but returns before it creates any card.
        group.SetList(elements);
        return group;
    }

    /// <summary>
    /// Builds one element card with all its states stacked by depth: icon 4, locked shade and
    /// padlock 5 and 6, equipped rim and tick 7 to 9, random highlight 10. UIElementItem receives
    /// each state as its own object to switch.
    /// </summary>
    private static UIElementItem ElementCard(Transform grid)
    {
        var size = new Vector2(240, 230);
        var body = UIFactory.Sprite(grid, "ElementCard", SpriteNames.UiAtlas, SpriteNames.Card, size, Color.white, UISpriteType.Sliced, 2);
        var t = body.transform;
        var icon = UIFactory.Sprite(t, "Icon", SpriteNames.GameAtlas, SpriteNames.Element(0), new Vector2(150, 150), Color.white, depth: 4);
        var unlock = UIKit.Shape(t, "Owned", UIStyle.outlineSprite, size, UIStyle.cyan.WithAlpha(0.6f), 3).gameObject;
        var locked = UIFactory.Child(t, "Locked");
        UIKit.Shape(locked.transform, "Shade", UIStyle.roundedSprite, size, UIStyle.background.WithAlpha(0.7f), 5);
        UIKit.ArtSprite(locked.transform, "Lock", SpriteNames.IconLock, new Vector2(80, 80), UIStyle.textMuted, depth: 6);
        var equip = UIFactory.Child(t, "Equipped");
        UIKit.Shape(equip.transform, "Rim", UIStyle.outlineSprite, size + new Vector2(10, 10), UIStyle.lime, 7);
        // Sits 30 units in from the top right corner, at (90, 85) for this card size.
        var badge = UIKit.Shape(equip.transform, "Badge", UIStyle.circleSprite, new Vector2(56, 56), UIStyle.background, 8, new Vector2(size.X / 2 - 30, size.Y / 2 - 30));
        UIKit.ArtSprite(badge.transform, "Tick", SpriteNames.IconTick, new Vector2(44, 44), UIStyle.lime, depth: 9);
        var highlight = UIFactory.Child(t, "Random");
        // Depth 1 puts the glow behind the card's body at 2, so only the 60 units that stick out
        // on each side are seen around it.
        UIFactory.Sprite(highlight.transform, "Glow", SpriteNames.UiAtlas, SpriteNames.Glow, size + new Vector2(120, 120), UIStyle.gold.WithAlpha(0.8f), depth: 1);
        UIKit.Shape(highlight.transform, "Rim", UIStyle.outlineSprite, size + new Vector2(18, 18), UIStyle.gold, 10);
        var pulse = icon.gameObject.AddComponent<TweenScale>(s =>
        {
            // Starts disabled so that building a card does not play the pulse, which shrinks the
            // icon from 1.45 times its size to normal.
            s.enabled = false;
            s.from = new Vector3(1.45f, 1.45f, 1);
            s.to = Vector3.One;
            s.duration = 0.45f;
        });
        UIElementItem? card = null;
        UIFactory.MakeButton(body, () => card?.ClickEquip(), pressScale: true).tint = false;
        body.gameObject.AddComponent<UIDragScrollView>();
        card = body.gameObject.AddComponent<UIElementItem>(c =>
        {
            c.sprElementImage = icon;
            c.unlockBorder = unlock;
            c.lockBorder = locked;
            c.equipBorder = equip;
            c.randomBorder = highlight;
            c.tcUnlock = pulse;
        });
        // A new card starts unlit; UIElementGroup.RandomRun drives the highlight through
        // OnRandomElement.
        highlight.SetActive(false);
        return card;
    }

    // ---- backgrounds

    private static void BuildBackgroundSection(Transform parent, UIStore screen)
    {
        UIKit.Panel(parent, "Frame", new Vector2(500, 860), "cyan", 1, new Vector2(0, 150));
        // At 460 by 818 the picture leaves a border of about 20 units inside the 500 by 860 frame.
        // This section has its own picture because the shared preview is hidden on its tab.
        var picture = UIFactory.Sprite(parent, "Preview", SpriteNames.UiAtlas, SpriteNames.BackgroundPreview(0), new Vector2(460, 818), Color.white, depth: 2, position: new Vector2(0, 150));
        var name = UIKit.Text(parent, "Name", "", UIStyle.headingSize, UIStyle.text, new Vector2(800, 70), 3, new Vector2(0, -340), FontStyle.Bold);
        UIKit.GhostButton(parent, "ButtonPrev", "<", new Vector2(110, 160), "cyan", screen.ClickPrevBackground, 4, new Vector2(-415, 150));
        UIKit.GhostButton(parent, "ButtonNext", ">", new Vector2(110, 160), "cyan", screen.ClickNextBackground, 4, new Vector2(415, 150));

        var equipped = UIFactory.Child(parent, "Equipped", new Vector2(0, -500));
        UIKit.Shape(equipped.transform, "Badge", UIStyle.roundedSprite, new Vector2(420, 120), UIStyle.surfaceRaised, 3);
        UIKit.Text(equipped.transform, "Label", "EQUIPPED", UIStyle.bodySize, UIStyle.lime, new Vector2(400, 80), 4, font: FontStyle.Bold);
        var notEquipped = UIFactory.Child(parent, "NotEquipped", new Vector2(0, -500));
        // The EQUIP button is nested in two groups, so it shows only while both NotEquipped and
        // Unlocked are active. The equipped badge takes the same place at y = -500.
        var unlocked = UIFactory.Child(notEquipped.transform, "Unlocked");
        UIKit.Button(unlocked.transform, "ButtonEquip", "EQUIP", new Vector2(420, 130), "lime", screen.ClickEquipBackground, 4);

        screen.sprBgPreview = picture;
        screen.lblBgName = name;
        screen.groupEquip = equipped;
        screen.groupNotEquip = notEquipped;
        screen.groupUnlocked = unlocked;
    }

    // ---- coins

    private static UICoinItem CoinCard(Transform grid)
    {
        var size = new Vector2(760, 680);
        var body = UIKit.Panel(grid, "CoinCard", size, "amber", 2);
        var t = body.transform;
        UIFactory.Sprite(t, "Glow", SpriteNames.UiAtlas, SpriteNames.Glow, new Vector2(560, 480), UIStyle.gold.WithAlpha(0.35f), depth: 3, position: new Vector2(0, 110));
        var picture = UIFactory.Sprite(t, "Picture", SpriteNames.UiAtlas, SpriteNames.CoinPack, new Vector2(300, 300), Color.white, depth: 4, position: new Vector2(0, 110));
        var count = UIKit.Text(t, "Count", "", UIStyle.titleSize, UIStyle.gold, new Vector2(700, 90), 5, new Vector2(0, -90), FontStyle.Bold);
        // The daily number is fixed text, not read from any setting, so a different limit means
        // editing this caption as well.
        UIKit.Text(t, "Caption", "Watch a short ad for free coins, up to five a day", UIStyle.smallSize, UIStyle.textMuted, new Vector2(700, 50), 5, new Vector2(0, -160));
        UIButtonWatchAdsEarnCoin? earn = null;
        var watch = UIKit.Button(t, "ButtonWatchAds", "WATCH", new Vector2(420, 120), "rose", () => earn?.ClickWatchADS(), 6, new Vector2(0, -255));
        UIKit.ArtSprite(watch.transform, "Ad", SpriteNames.IconAd, new Vector2(64, 64), UIStyle.text, depth: 9, position: new Vector2(-130, 4));
        // Adds the earning component to the finished button and returns it, which fills the
        // variable the click handler captured. The card below gets the same instance.
        earn = CoinDisplayBuilder.AddWatchAds(watch, new Vector2(190, 46), 48);
        return body.gameObject.AddComponent<UICoinItem>(c =>
        {
            c.sprCoinImage = picture;
            c.lblCoinCount = count;
            c.buttonWatchADS = earn;
        });
    }
}
