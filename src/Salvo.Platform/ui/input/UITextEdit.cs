namespace Salvo.Platform.UI;

/// <summary>
/// The editing of one line of text with a caret: typed characters go in at the caret, Backspace and Delete
/// take one out before or after it, Left and Right move it a character (held, they repeat), Home and End
/// take it to either end. While a text box is edited its owner calls <see cref="HandleKeys"/> each frame:
/// the arrows it uses are taken, so they move the caret and not the focus ring. Up and Down, Tab, Enter
/// and Escape are left to the owner and the focus.
/// </summary>
public sealed class UITextEdit
{
    private static readonly KeyCode[] Repeating = [KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Backspace, KeyCode.Delete];

    private string _text = "";
    private KeyCode _held;
    private float _heldFor;
    private float _nextRepeat;

    public UITextEdit(int maxLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLength, 1);
        this.maxLength = maxLength;
    }

    /// <summary>The most characters (UTF-16 units) the text holds; typing past it is dropped.</summary>
    public int maxLength { get; }

    public string text => _text;

    /// <summary>Where the caret stands, 0 (before the first character) to the text's length.</summary>
    public int caret { get; private set; }

    /// <summary>Replaces the text (cut to <see cref="maxLength"/>, without control characters); the caret goes to its end.</summary>
    public void SetText(string? value)
    {
        _text = "";
        caret = 0;
        Insert(value ?? "");
    }

    /// <summary>Puts <paramref name="typed"/> in at the caret, control characters left out, as much as the length allows.</summary>
    public bool Insert(string typed)
    {
        var changed = false;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (char.IsControl(c)) continue;
            // A pair of surrogates goes in whole or not at all.
            var pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            if (!pair && char.IsSurrogate(c)) continue;
            var unit = pair ? typed.Substring(i, 2) : c.ToString();
            if (pair) i++;
            if (_text.Length + unit.Length > maxLength) break;
            _text = _text.Insert(caret, unit);
            caret += unit.Length;
            changed = true;
        }
        return changed;
    }

    /// <summary>Takes out the character before the caret.</summary>
    public bool Backspace()
    {
        if (caret == 0) return false;
        var from = Previous(caret);
        _text = _text.Remove(from, caret - from);
        caret = from;
        return true;
    }

    /// <summary>Takes out the character after the caret.</summary>
    public bool Delete()
    {
        if (caret >= _text.Length) return false;
        _text = _text.Remove(caret, Next(caret) - caret);
        return true;
    }

    /// <summary>Moves the caret <paramref name="step"/> characters right (negative: left), stopping at the ends.</summary>
    public bool MoveCaret(int step)
    {
        var was = caret;
        for (; step > 0 && caret < _text.Length; step--) caret = Next(caret);
        for (; step < 0 && caret > 0; step++) caret = Previous(caret);
        return caret != was;
    }

    public bool Home() => MoveCaret(-_text.Length);

    public bool End() => MoveCaret(_text.Length);

    /// <summary>
    /// This frame's typing and editing keys; the arrows and editing keys it acts on are taken from the frame,
    /// so nothing else answers them. True when the text changed (not just the caret).
    /// </summary>
    public bool HandleKeys()
    {
        var input = World.Require().input;
        var before = _text;
        Insert(input.typed);
        var key = KeyCode.None;
        foreach (var k in Repeating)
            if (input.GetKeyDown(k))
            {
                key = k;
                _held = k;
                _heldFor = 0;
                _nextRepeat = UIFocus.RepeatDelay;
            }
        if (key == KeyCode.None && _held != KeyCode.None)
        {
            if (!input.GetKey(_held)) _held = KeyCode.None;
            else
            {
                _heldFor += Time.unscaledDeltaTime;
                if (_heldFor >= _nextRepeat)
                {
                    _nextRepeat += UIFocus.RepeatInterval;
                    key = _held;
                }
            }
        }
        switch (key)
        {
            case KeyCode.LeftArrow: MoveCaret(-1); break;
            case KeyCode.RightArrow: MoveCaret(1); break;
            case KeyCode.Backspace: Backspace(); break;
            case KeyCode.Delete: Delete(); break;
        }
        if (input.GetKeyDown(KeyCode.Home)) Home();
        if (input.GetKeyDown(KeyCode.End)) End();
        foreach (var k in (ReadOnlySpan<KeyCode>)[KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Backspace, KeyCode.Delete, KeyCode.Home, KeyCode.End])
            input.ConsumeKeyDown(k);
        return !ReferenceEquals(before, _text) && before != _text;
    }

    /// <summary>The text with the caret drawn in: "|" where it stands, a space there while it blinks off.</summary>
    public string Display(bool caretShown) => _text.Insert(caret, caretShown ? "|" : " ");

    private int Previous(int at) => at >= 2 && char.IsLowSurrogate(_text[at - 1]) && char.IsHighSurrogate(_text[at - 2]) ? at - 2 : at - 1;

    private int Next(int at) => at + 2 <= _text.Length && char.IsHighSurrogate(_text[at]) && char.IsLowSurrogate(_text[at + 1]) ? at + 2 : at + 1;
}
