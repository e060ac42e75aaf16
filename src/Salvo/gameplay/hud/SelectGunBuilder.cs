/*
 * Fills the gun selection screen with a sideways list that snaps one gun to the middle, a feature
 * text and a DONE button. Build makes the fixed parts, gives the screen their references and Item
 * as its recipe for one gun card, and then calls Init. No cards are made directly in Build: the
 * screen calls Item with the grid to get them. Item wires each card's click to its own
 * UIGunItemIngame.
 */
using System.Numerics;
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>Fills the gun selection screen: a snapping gun list over the playfield, the feature text and a done button.</summary>
public static class SelectGunBuilder
{
    /// <summary>
    /// Distance between neighbouring guns. A card is 220 wide, which leaves a gap of 40.
    /// </summary>
    private const float Cell = 260f;

    /// <summary>
    /// Needs the screen's _group to exist. The data is only passed on to the screen, not read here.
    /// </summary>
    public static void Build(UISelectGun screen, GameDataSO data)
    {
        using (World.Require().Batch())
        {
            var group = screen._group!.transform;
            UIKit.Panel(group, "Backing", new Vector2(1040, 620), "violet", -2, new Vector2(0, 480));
            UIKit.Text(group, "Hint", "Swipe or tap a sight: your crosshair wears it", UIStyle.smallSize, UIStyle.textMuted, new Vector2(900, 50), 2, new Vector2(0, 745));

            var panel = UIFactory.ClippedPanel(group, "GunList", UIStyle.screenDepth + 1, new Vector2(0, 560), new Vector2(1000, 300));
            // Restriction is off so that the first and last gun can rest in the middle instead of
            // being pulled back to the panel's edge.
            var view = panel.gameObject.AddComponent<UIScrollView>(v => { v.movement = UIScrollMovement.Horizontal; v.restrictWithinPanel = false; });
            // An invisible area as large as the window, so a swipe that starts between two cards
            // still scrolls the list. The cards carry their own UIDragScrollView for swipes that
            // start on them.
            UIFactory.AddCollider(UIFactory.Widget(panel.transform, "DragArea", new Vector2(1000, 300))).gameObject.AddComponent<UIDragScrollView>();
            var grid = UIFactory.Child(panel.transform, "Grid").AddComponent<UIGrid>(g =>
            {
                g.arrangement = UIGridArrangement.Horizontal;
                g.cellWidth = Cell;
                g.pivot = UIWidgetPivot.Left;
            });
            // The screen centres the equipped gun itself on every showing; a recentre on enable would pull the
            // list back to whichever gun happened to sit in the middle.
            var centre = grid.gameObject.AddComponent<UICenterOnChild>(c => c.recenterOnEnable = false);
            // A marker in the middle of the list shows where the chosen gun sits.
            UIKit.Shape(group, "Centre", UIStyle.outlineSprite, new Vector2(250, 270), UIStyle.gold, 3, new Vector2(0, 560));

            // Holds only the feature text. DONE is outside it, so the screen can still be closed
            // when this group is hidden.
            var unlocked = UIFactory.Child(group, "Unlocked", new Vector2(0, 350));
            var feature = UIKit.Text(unlocked.transform, "Feature", "", UIStyle.bodySize, UIStyle.text, new Vector2(940, 110), 4);
            var done = UIKit.Button(group, "ButtonClose", "DONE", new Vector2(360, 110), "cyan", screen.ClickClose, 4, new Vector2(0, 240));

            screen.gameData = data;
            // A method rather than a finished object: every call makes a fresh card under the grid
            // it is given.
            screen.itemTemplate = Item;
            screen.gridGun = grid.transform;
            screen.scrollViewGun = view;
            screen.uiCenterOnChild = centre;
            screen.lblFeature = feature;
            screen.groupUnlocked = unlocked;
            screen.backButton = done.gameObject;
            // Must follow the assignments above, since Init works on a screen that already has its
            // data, template and grid. hasContent is set only when Init has returned.
            screen.Init();
            screen.hasContent = true;
        }
    }

    private static UIGunItemIngame Item(Transform grid)
    {
        var size = new Vector2(220, 240);
        var body = UIFactory.Sprite(grid, "Gun", SpriteNames.UiAtlas, SpriteNames.Card, size, Color.white, UISpriteType.Sliced, 2);
        var t = body.transform;
        var picture = UIFactory.Sprite(t, "Picture", SpriteNames.UiAtlas, SpriteNames.GunCard(0), new Vector2(180, 180), Color.white, depth: 4);
        // 90 larger than the card and one depth behind it, so only a glow 45 wide shows around the
        // edge.
        var selecting = UIFactory.Sprite(t, "Selecting", SpriteNames.UiAtlas, SpriteNames.Glow, size + new Vector2(90, 90), UIStyle.gold.WithAlpha(0.55f), depth: 1).gameObject;
        var unlocked = UIFactory.Child(t, "Unlocked");
        var notUnlock = UIFactory.Child(t, "NotUnlock");
        UIKit.ArtSprite(notUnlock.transform, "Lock", SpriteNames.IconLock, new Vector2(80, 80), UIStyle.textMuted, depth: 6);
        // Declared first because the click handler refers to the item before the component exists.
        // Until it is assigned below, the ?. turns a click into nothing.
        UIGunItemIngame? item = null;
        UIFactory.MakeButton(body, () => item?.OnClick(), pressScale: true).tint = false;
        body.gameObject.AddComponent<UIDragScrollView>();
        item = body.gameObject.AddComponent<UIGunItemIngame>(i =>
        {
            i.sprGun = picture;
            i.groupSelecting = selecting;
            i.groupUnlocked = unlocked;
            i.groupNotUnlock = notUnlock;
        });
        // A new card starts unchosen; the reference in groupSelecting is how the glow is turned
        // on.
        selecting.SetActive(false);
        return item;
    }
}
