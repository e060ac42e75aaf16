/*
 * Builds the key-binding popup and hands back its UIControls. Build places the headers on the
 * card, makes a clipped scroll window and has Row fill it from ControlActions.all. The key and pad
 * buttons start with empty text; UIControls.Refresh later walks popup.rows and each row writes its
 * own labels. Clicks go the other way, from a button to popup.Capture or popup.CapturePad with
 * that row's action.
 */
using System.Numerics;
using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Lays out the Controls page: a header, a row per action in a list that scrolls (the editor's actions
/// follow the game's), the status line, reset and done.
/// </summary>
public static class ControlsBuilder
{
    private const float RowStep = 88;
    private const float FirstRowY = 660;

    /// <summary>The list's window: from under the header to above the status line.</summary>
    private const float ListTop = 704, ListBottom = -636;
    private const float LabelX = -275;
    /// <summary>
    /// Indexed by key slot, so it needs an entry for each of ControlActions.KeySlots. The centres
    /// are 192 apart and the buttons 180 wide, which leaves a gap of 12.
    /// </summary>
    private static readonly float[] SlotX = [2, 194];
    private const float PadX = 382;

    public static UIControls Build(Transform popups)
    {
        var (popup, card) = PopupBuilder.Build<UIControls>(popups, "Controls", new Vector2(1000, 1840));
        Header(card, "Action", LabelX - 150, UITextAlignment.Left);
        Header(card, "Keys", (SlotX[0] + SlotX[1]) / 2, UITextAlignment.Center);
        Header(card, "Pad", PadX, UITextAlignment.Center);
        var list = RowList(card, ControlActions.all.Count);
        // Card coordinates become list coordinates by subtracting the window's centre: (704 - 636)
        // / 2 = 34, so the first row sits at 660 - 34 = 626.
        var y = FirstRowY - (ListTop + ListBottom) / 2;
        foreach (var info in ControlActions.all)
        {
            // A row left out of popup.rows would keep blank buttons, since Refresh reaches rows
            // only through that list.
            popup.rows.Add(Row(list, popup, info, y));
            y -= RowStep;
        }
        popup.lblStatus = UIKit.Text(card, "Status", UIControls.IdleHint, UIStyle.smallSize, UIStyle.textMuted, new Vector2(900, 100), 3, new Vector2(0, ListBottom - 60));
        popup.lblStatus.maxLineCount = 2;
        UIKit.GhostButton(card, "ButtonReset", "RESET TO DEFAULTS", new Vector2(460, 100), "rose", popup.ClickReset, 3, new Vector2(-230, -790));
        var done = UIKit.Button(card, "ButtonClose", "DONE", new Vector2(320, 100), "cyan", popup.ClickClose, 3, new Vector2(280, -790));
        popup.backButton = done.gameObject;
        popup.mainButton = done.gameObject;
        return popup;
    }

    // A clipped window that scrolls up and down (drag, wheel, or the focus moving down the rows); a drag
    // anywhere on it scrolls.
    private static Transform RowList(Transform card, int rows)
    {
        var size = new Vector2(980, ListTop - ListBottom);
        var panel = UIFactory.ClippedPanel(card, "Rows", UIStyle.popupDepth + 1, new Vector2(0, (ListTop + ListBottom) / 2), size);
        panel.gameObject.AddComponent<UIScrollView>(v => { v.movement = UIScrollMovement.Vertical; v.restrictWithinPanel = true; });
        var content = rows * RowStep;
        // As tall as all the rows together and aligned to the window's top: half the window is
        // 670, and the bracketed term is 704 - 660 - 44 = 0.
        var area = UIFactory.Widget(panel.transform, "DragArea", new Vector2(size.X, content), new Vector2(0, size.Y / 2 - content / 2 + (ListTop - FirstRowY - RowStep / 2)));
        UIFactory.AddCollider(area).gameObject.AddComponent<UIDragScrollView>();
        panel.gameObject.AddComponent<AutoSetDragScrollView>();
        return panel.transform;
    }

    private static void Header(Transform card, string text, float x, UITextAlignment alignment)
    {
        // A left-aligned header is moved right by half its 300 width, so that x marks its left
        // edge; otherwise x is its centre.
        var label = UIKit.Text(card, "Header" + text, text, UIStyle.smallSize, UIStyle.textMuted, new Vector2(300, 50), 3, new Vector2(alignment == UITextAlignment.Left ? x + 150 : x, FirstRowY + 70), FontStyle.Bold);
        label.alignment = alignment;
    }

    private static UIControlRow Row(Transform card, UIControls popup, ActionInfo info, float y)
    {
        var row = UIFactory.Child(card, "Row" + info.action, new Vector2(0, y));
        var name = UIKit.Text(row.transform, "Label", info.label, UIStyle.smallSize, UIStyle.text, new Vector2(320, 60), 3, new Vector2(LabelX, 0), FontStyle.Bold);
        name.alignment = UITextAlignment.Left;
        var control = row.AddComponent<UIControlRow>(r => r.action = info.action);
        for (var slot = 0; slot < ControlActions.KeySlots; slot++)
        {
            // The lambda needs its own copy: a for loop shares one variable, so every button would
            // otherwise pass the final value, KeySlots.
            var s = slot;
            var button = UIKit.GhostButton(row.transform, "ButtonKey" + (slot + 1), "", new Vector2(180, 72), "cyan", () => popup.Capture(info.action, s), 3, new Vector2(SlotX[slot], 0));
            button.gameObject.AddComponent<UIDragScrollView>();
            // Stored by slot number, because UIControlRow.Show pairs keyLabels[i] with the
            // action's key i.
            control.keyLabels[slot] = button.GetComponentInChildren<UILabel>();
        }
        var pad = UIKit.GhostButton(row.transform, "ButtonPad", "", new Vector2(150, 72), "violet", () => popup.CapturePad(info.action), 3, new Vector2(PadX, 0));
        pad.gameObject.AddComponent<UIDragScrollView>();
        control.padLabel = pad.GetComponentInChildren<UILabel>();
        return control;
    }
}
