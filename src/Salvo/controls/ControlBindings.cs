using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Controls;

/// <summary>
/// The keys and pad buttons of every action, kept in the player store (one string per action and device)
/// and read from a copy held by the world. Every handler asks here instead of naming a key, so a rebinding
/// reaches the whole game at once.
/// </summary>
public static class ControlBindings
{
    private static readonly WorldStatic<BindingTable> Slot = new(BindingTable.Load);

    private static BindingTable Table => Slot.Value;

    /// <summary>Raised after any rebinding or reset, for hints that show a key.</summary>
    public static event Action onChange { add => Table.changed += value; remove => Table.changed -= value; }

    /// <summary>The action's keys, first slot first; an empty slot is <see cref="KeyChord.isNone"/>.</summary>
    public static IReadOnlyList<KeyChord> KeysOf(GameAction action) => Table.keys[(int)action];

    public static IReadOnlyList<PadButton> PadOf(GameAction action) => Table.pad[(int)action];

    /// <summary>True on the frame one of the action's keys goes down (a shifted key only with Shift held, a plain one only without).</summary>
    public static bool IsDown(GameAction action)
    {
        var shift = ShiftHeld();
        foreach (var chord in Table.keys[(int)action])
            if (!chord.isNone && chord.shift == shift && Input.GetKeyDown(chord.key)) return true;
        return false;
    }

    /// <summary>Like <see cref="IsDown"/>, and the press is then used up: nothing later this frame sees it.</summary>
    public static bool TakeDown(GameAction action)
    {
        if (!IsDown(action)) return false;
        foreach (var chord in Table.keys[(int)action])
            if (!chord.isNone) World.Require().input.ConsumeKeyDown(chord.key);
        return true;
    }

    /// <summary>True while one of the action's keys is held, Shift or not.</summary>
    public static bool IsHeld(GameAction action)
    {
        foreach (var chord in Table.keys[(int)action])
            if (!chord.isNone && Input.GetKey(chord.key)) return true;
        return false;
    }

    /// <summary>Whether <paramref name="key"/> going down this frame is one of the action's presses.</summary>
    public static bool Answers(GameAction action, KeyCode key)
    {
        var shift = ShiftHeld();
        foreach (var chord in Table.keys[(int)action])
            if (chord.key == key && chord.shift == shift) return true;
        return false;
    }

    /// <summary>The first bound key's name for hints ("Space"), or "" when the action has none.</summary>
    public static string Hint(GameAction action)
    {
        foreach (var chord in Table.keys[(int)action])
            if (!chord.isNone) return KeyNames.Of(chord);
        return "";
    }

    /// <summary>The action heard together with <paramref name="action"/> that already uses the key, if any.</summary>
    public static GameAction? ConflictOf(GameAction action, KeyChord chord)
    {
        foreach (var other in ControlActions.all)
            if (ControlActions.Overlap(action, other.action) && Table.keys[(int)other.action].Contains(chord)) return other.action;
        return null;
    }

    public static GameAction? ConflictOf(GameAction action, PadButton button)
    {
        foreach (var other in ControlActions.all)
            if (ControlActions.Overlap(action, other.action) && Table.pad[(int)other.action].Contains(button)) return other.action;
        return null;
    }

    /// <summary>Puts <paramref name="chord"/> in the action's key slot, unless an action heard at the same time has it; stored at once.</summary>
    public static RebindResult Rebind(GameAction action, int slot, KeyChord chord)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, ControlActions.KeySlots);
        var label = ControlActions.Of(action).label;
        if (chord.isNone) return RebindResult.Refused("That key cannot be bound");
        if (chord.key == KeyCode.F11) return RebindResult.Refused("F11 is kept for full screen");
        var keys = Table.keys[(int)action];
        if (keys[slot] == chord) return RebindResult.Done($"{label}: {KeyNames.Of(chord)}");
        if (ConflictOf(action, chord) is { } other)
            return RebindResult.Refused($"{KeyNames.Of(chord)} is already used by {ControlActions.Of(other).label}", other);
        // The same key in the action's other slot moves here instead of being listed twice.
        for (var i = 0; i < keys.Length; i++)
            if (i != slot && keys[i] == chord) keys[i] = default;
        keys[slot] = chord;
        Table.SaveKeys(action);
        return RebindResult.Done($"{label}: {KeyNames.Of(chord)}");
    }

    /// <summary>Empties a key slot; the action's last key stays, so nothing becomes unreachable.</summary>
    public static RebindResult Clear(GameAction action, int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, ControlActions.KeySlots);
        var keys = Table.keys[(int)action];
        var label = ControlActions.Of(action).label;
        if (keys[slot].isNone) return RebindResult.Done($"{label}: nothing to clear");
        if (keys.Count(k => !k.isNone) == 1) return RebindResult.Refused($"{label} needs at least one key");
        keys[slot] = default;
        Table.SaveKeys(action);
        return RebindResult.Done($"{label}: key cleared");
    }

    /// <summary>Makes <paramref name="button"/> the action's pad button, unless an action heard at the same time has it.</summary>
    public static RebindResult RebindPad(GameAction action, PadButton button)
    {
        var label = ControlActions.Of(action).label;
        if (button is PadButton.None or PadButton.Count) return RebindResult.Refused("That button cannot be bound");
        if (ConflictOf(action, button) is { } other)
            return RebindResult.Refused($"{KeyNames.Of(button)} is already used by {ControlActions.Of(other).label}", other);
        Table.pad[(int)action] = [button];
        Table.SavePad(action);
        return RebindResult.Done($"{label}: {KeyNames.Of(button)}");
    }

    /// <summary>Every action back to its default keys and buttons, in one write.</summary>
    public static void ResetDefaults() => Table.Reset();

    private static bool ShiftHeld() => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
}
