/*
 * Holds the live key and pad rows that ControlBindings reads and edits, and moves them to and from
 * PlayerPrefs. Load fills each row from the store, or from the action's defaults when the reader
 * returns null. Afterwards ControlBindings changes a row first and then calls the matching save,
 * which writes that row and raises the change event.
 */
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Controls;

/// <summary>
/// The world's copy of the bindings, indexed by action. A stored value that names no known key (an edited
/// or older store) falls back to that action's defaults, with one warning in the log.
/// </summary>
internal sealed class BindingTable
{
    /// <summary>
    /// Each row has KeySlots entries, with empty slots kept as default chords; ControlBindings
    /// edits rows in place.
    /// </summary>
    public readonly KeyChord[][] keys;
    public readonly PadButton[][] pad;
    public Action? changed;

    private BindingTable(KeyChord[][] keys, PadButton[][] pad)
    {
        this.keys = keys;
        this.pad = pad;
    }

    public static BindingTable Load()
    {
        var count = ControlActions.all.Count;
        // Sized by the list's length but indexed by enum value, so the listed actions must cover 0
        // to count - 1: a higher value throws, a gap leaves a null row.
        var table = new BindingTable(new KeyChord[count][], new PadButton[count][]);
        foreach (var info in ControlActions.all)
        {
            var i = (int)info.action;
            table.keys[i] = ReadKeys(info) ?? DefaultKeys(info);
            table.pad[i] = ReadPad(info) ?? [.. info.defaultPad];
        }
        return table;
    }

    public void SaveKeys(GameAction action)
    {
        // An empty slot is written as an empty part to keep positions: a key in the second slot
        // alone is stored as a comma and then the key.
        PlayerPrefs.SetString(UserDataKeys.ControlKeysPrefix + action, string.Join(',', keys[(int)action].Select(k => k.isNone ? "" : k.ToString())));
        changed?.Invoke();
    }

    public void SavePad(GameAction action)
    {
        PlayerPrefs.SetString(UserDataKeys.ControlPadPrefix + action, string.Join(',', pad[(int)action]));
        changed?.Invoke();
    }

    /// <summary>Defaults back in memory, and every stored binding removed in one transaction.</summary>
    public void Reset()
    {
        // The store is cleared before memory changes, so if the transaction throws, the live rows
        // stay and no event is raised.
        PlayerPrefs.Transact(w =>
        {
            foreach (var info in ControlActions.all)
            {
                w.DeleteKey(UserDataKeys.ControlKeysPrefix + info.action);
                w.DeleteKey(UserDataKeys.ControlPadPrefix + info.action);
            }
        });
        foreach (var info in ControlActions.all)
        {
            keys[(int)info.action] = DefaultKeys(info);
            pad[(int)info.action] = [.. info.defaultPad];
        }
        changed?.Invoke();
    }

    private static KeyChord[] DefaultKeys(ActionInfo info)
    {
        // A fresh array, because rebinding writes into the row and would otherwise alter the
        // shared defaults.
        var slots = new KeyChord[ControlActions.KeySlots];
        for (var i = 0; i < slots.Length && i < info.defaultKeys.Length; i++) slots[i] = info.defaultKeys[i];
        return slots;
    }

    private static KeyChord[]? ReadKeys(ActionInfo info)
    {
        var key = UserDataKeys.ControlKeysPrefix + info.action;
        if (!PlayerPrefs.HasKey(key)) return null;
        var stored = PlayerPrefs.GetString(key, "");
        var parts = stored.Split(',');
        var slots = new KeyChord[ControlActions.KeySlots];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0 && i < slots.Length) continue;
            // The index test comes first, so a third part, even an empty one, rejects the value
            // before slots[i] is touched.
            if (i >= slots.Length || !KeyChord.TryParse(parts[i], out slots[i])) return Unreadable(key, stored);
        }
        return slots.Any(s => !s.isNone) ? slots : Unreadable(key, stored);
    }

    private static PadButton[]? ReadPad(ActionInfo info)
    {
        var key = UserDataKeys.ControlPadPrefix + info.action;
        if (!PlayerPrefs.HasKey(key)) return null;
        var stored = PlayerPrefs.GetString(key, "");
        // Enum.TryParse also accepts digits, so "3" could pass as a button; the int.TryParse test
        // refuses it.
        return Enum.TryParse<PadButton>(stored, ignoreCase: false, out var button) && Enum.IsDefined(button)
               && button is not (PadButton.None or PadButton.Count) && !int.TryParse(stored, out _)
            ? [button]
            : Unreadable<PadButton>(key, stored);
    }

    private static KeyChord[]? Unreadable(string key, string stored) => Unreadable<KeyChord>(key, stored);

    private static T[]? Unreadable<T>(string key, string stored)
    {
        // The stored text is left in place, so the line is logged again at each load until a save
        // or Reset replaces it.
        Debug.Log($"Stored binding {key} = \"{stored}\" names no known key; using the default");
        return null;
    }
}
