using System.Numerics;
using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>Lays out the Controls page: a header, a row per action, the status line, reset and done.</summary>
public static class ControlsBuilder
{
    private const float RowStep = 88;
    private const float FirstRowY = 660;
    private const float LabelX = -275;
    private static readonly float[] SlotX = [2, 194];
    private const float PadX = 382;

    public static UIControls Build(Transform popups)
    {
        var (popup, card) = PopupBuilder.Build<UIControls>(popups, "Controls", new Vector2(1000, 1840));
        Header(card, "Action", LabelX - 150, UITextAlignment.Left);
        Header(card, "Keys", (SlotX[0] + SlotX[1]) / 2, UITextAlignment.Center);
        Header(card, "Pad", PadX, UITextAlignment.Center);
        var y = FirstRowY;
        foreach (var info in ControlActions.all)
        {
            popup.rows.Add(Row(card, popup, info, y));
            y -= RowStep;
        }
        popup.lblStatus = UIKit.Text(card, "Status", UIControls.IdleHint, UIStyle.smallSize, UIStyle.textMuted, new Vector2(900, 100), 3, new Vector2(0, y - 20));
        popup.lblStatus.maxLineCount = 2;
        UIKit.GhostButton(card, "ButtonReset", "RESET TO DEFAULTS", new Vector2(460, 100), "rose", popup.ClickReset, 3, new Vector2(-230, -790));
        var done = UIKit.Button(card, "ButtonClose", "DONE", new Vector2(320, 100), "cyan", popup.ClickClose, 3, new Vector2(280, -790));
        popup.backButton = done.gameObject;
        popup.mainButton = done.gameObject;
        return popup;
    }

    private static void Header(Transform card, string text, float x, UITextAlignment alignment)
    {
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
            var s = slot;
            var button = UIKit.GhostButton(row.transform, "ButtonKey" + (slot + 1), "", new Vector2(180, 72), "cyan", () => popup.Capture(info.action, s), 3, new Vector2(SlotX[slot], 0));
            control.keyLabels[slot] = button.GetComponentInChildren<UILabel>();
        }
        var pad = UIKit.GhostButton(row.transform, "ButtonPad", "", new Vector2(150, 72), "violet", () => popup.CapturePad(info.action), 3, new Vector2(PadX, 0));
        control.padLabel = pad.GetComponentInChildren<UILabel>();
        return control;
    }
}
