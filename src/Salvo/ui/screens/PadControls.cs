using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The gamepad's side of the player's bindings. An action's pad button stands for the action's first key
/// (through the input's <see cref="PadKeyMap"/>), so every handler that asks for an action hears the pad
/// too: A for Enter, B for Escape, the d-pad for the arrows. Two play actions are read as buttons instead:
/// Start shares A with Confirm and counts only when no focused button or key binding took the press, and
/// Pause's button standing for Escape would go back in every menu.
/// </summary>
public static class PadControls
{
    private static readonly WorldStatic<Following> Followed = new(() => new Following());

    /// <summary>Puts the bindings' pad buttons into the world's input, now and after every rebinding; the confirm keys click the focus.</summary>
    public static void Follow()
    {
        var input = World.Require().input;
        input.padKeys = KeyMap();
        UIFocus.confirms = key => ControlBindings.Answers(GameAction.Confirm, key);
        var state = Followed.Value;
        if (state.subscribed) return;
        state.subscribed = true;
        ControlBindings.onChange += () => World.Require().input.padKeys = KeyMap();
    }

    /// <summary>Which keys each pad button stands for under the current bindings.</summary>
    public static PadKeyMap KeyMap()
    {
        var keys = new List<KeyCode>[(int)PadButton.Count];
        foreach (var info in ControlActions.all)
        {
            if (info.action is GameAction.Start or GameAction.Pause) continue;
            var chord = ControlBindings.KeysOf(info.action).FirstOrDefault(c => !c.isNone);
            if (chord.isNone) continue;
            foreach (var button in ControlBindings.PadOf(info.action))
            {
                if (button is PadButton.None or PadButton.Count) continue;
                var list = keys[(int)button] ??= [];
                if (!list.Contains(chord.key)) list.Add(chord.key);
                if (chord.shift && !list.Contains(KeyCode.LeftShift)) list.Add(KeyCode.LeftShift);
            }
        }
        var map = new PadKeyMap();
        for (var b = PadButton.None + 1; b < PadButton.Count; b++) map.Set(b, [.. keys[(int)b] ?? []]);
        return map;
    }

    /// <summary>True on the frame one of the action's pad buttons goes down.</summary>
    public static bool IsDown(GameAction action)
    {
        foreach (var button in ControlBindings.PadOf(action))
            if (Input.GetPadButtonDown(button)) return true;
        return false;
    }

    /// <summary>
    /// The pad's start of play. Where its button is also Confirm's, the press counts only while Confirm's key
    /// press is still there: a focused button or a key binding that took it as Confirm keeps it.
    /// </summary>
    public static bool StartPressed()
    {
        foreach (var button in ControlBindings.PadOf(GameAction.Start))
        {
            if (!Input.GetPadButtonDown(button)) continue;
            if (!ControlBindings.PadOf(GameAction.Confirm).Contains(button) || ControlBindings.IsDown(GameAction.Confirm)) return true;
        }
        return false;
    }

    private sealed class Following
    {
        public bool subscribed;
    }
}
