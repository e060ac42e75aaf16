using Salvo.Platform;

namespace Salvo.Controls;

/// <summary>A key, alone or with Shift held ("Shift+Tab").</summary>
public readonly record struct KeyChord(KeyCode key, bool shift = false)
{
    public static implicit operator KeyChord(KeyCode key) => new(key);

    public bool isNone => key == KeyCode.None;

    /// <summary>The stored form: the key's name, "Shift+" before it when shifted.</summary>
    public override string ToString() => (shift ? "Shift+" : "") + key;

    /// <summary>Reads the stored form; false for anything that is not one known key.</summary>
    public static bool TryParse(string text, out KeyChord chord)
    {
        chord = default;
        var t = text.Trim();
        var shift = t.StartsWith("Shift+", StringComparison.Ordinal);
        if (shift) t = t["Shift+".Length..];
        if (!Enum.TryParse<KeyCode>(t, ignoreCase: false, out var key) || !Enum.IsDefined(key)
            || key is KeyCode.None or KeyCode.Count || int.TryParse(t, out _)) return false;
        chord = new KeyChord(key, shift);
        return true;
    }

    public static KeyChord FromKeyCode(KeyCode key) => new(key);
}
