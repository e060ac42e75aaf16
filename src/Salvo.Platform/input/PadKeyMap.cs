namespace Salvo.Platform;

/// <summary>
/// The keys each pad button stands for: while a button is held its keys read as held, so every screen that
/// answers a key answers the pad too (A as Enter, B as Escape, the d-pad as the arrows). The game sets the
/// map; a button with no keys is read only through <see cref="Input.GetPadButton"/>.
/// </summary>
public sealed class PadKeyMap
{
    private readonly KeyCode[][] _keys = new KeyCode[(int)PadButton.Count][];

    public PadKeyMap()
    {
        for (var i = 0; i < _keys.Length; i++) _keys[i] = [];
    }

    /// <summary>The map a pad starts with: A confirms, B goes back, the d-pad moves.</summary>
    public static PadKeyMap Default()
    {
        var map = new PadKeyMap();
        map.Set(PadButton.A, KeyCode.Return);
        map.Set(PadButton.B, KeyCode.Escape);
        map.Set(PadButton.DpadUp, KeyCode.UpArrow);
        map.Set(PadButton.DpadDown, KeyCode.DownArrow);
        map.Set(PadButton.DpadLeft, KeyCode.LeftArrow);
        map.Set(PadButton.DpadRight, KeyCode.RightArrow);
        return map;
    }

    /// <summary>Makes <paramref name="button"/> stand for <paramref name="keys"/> (none: for no key).</summary>
    public void Set(PadButton button, params KeyCode[] keys)
    {
        if (button is PadButton.None or PadButton.Count) throw new ArgumentOutOfRangeException(nameof(button), button, "Not a pad button");
        foreach (var k in keys)
            if (k is KeyCode.None or KeyCode.Count) throw new ArgumentOutOfRangeException(nameof(keys), k, "Not a key");
        _keys[(int)button] = [.. keys];
    }

    /// <summary>The keys <paramref name="button"/> stands for; a span, so reading it each frame allocates nothing.</summary>
    public ReadOnlySpan<KeyCode> KeysOf(PadButton button) => (uint)button < (uint)_keys.Length ? _keys[(int)button] : [];
}
