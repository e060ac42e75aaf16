using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>One action on the Controls page: its name, a button per key slot and its pad button.</summary>
public sealed class UIControlRow : Behaviour
{
    public GameAction action;
    public UILabel?[] keyLabels = new UILabel?[ControlActions.KeySlots];
    public UILabel? padLabel;

    /// <summary>Text of a slot that waits for its key.</summary>
    public const string Waiting = "press a key";

    /// <summary>Text of the pad button while it waits for its button.</summary>
    public const string WaitingPad = "press";

    public void Show((GameAction action, int slot)? capturing)
    {
        var keys = ControlBindings.KeysOf(action);
        for (var i = 0; i < keyLabels.Length; i++)
        {
            var label = keyLabels[i];
            if (label == null) continue;
            var waits = capturing is { } c && c.action == action && c.slot == i;
            label.text = waits ? Waiting : keys[i].isNone ? "–" : KeyNames.Of(keys[i]);
            label.color = waits ? UIStyle.gold : keys[i].isNone ? UIStyle.textMuted : UIStyle.text;
        }
        if (padLabel == null) return;
        var padWaits = capturing is { } p && p.action == action && p.slot == UIControls.PadSlot;
        var pad = ControlBindings.PadOf(action);
        // An action without a pad button shows the dash of an empty key slot.
        padLabel.text = padWaits ? WaitingPad : pad.Count == 0 ? "–" : string.Join(" ", pad.Select(KeyNames.Of));
        padLabel.color = padWaits ? UIStyle.gold : pad.Count == 0 ? UIStyle.textMuted : UIStyle.violet;
    }
}
