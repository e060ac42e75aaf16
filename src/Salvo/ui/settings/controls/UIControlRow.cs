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
        padLabel.text = padWaits ? WaitingPad : string.Join(" ", ControlBindings.PadOf(action).Select(KeyNames.Of));
        padLabel.color = padWaits ? UIStyle.gold : UIStyle.violet;
    }
}
