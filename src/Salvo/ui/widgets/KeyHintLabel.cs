using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>A label whose text names bound keys: written when it shows and again after every rebinding.</summary>
public sealed class KeyHintLabel : Behaviour
{
    public UILabel? label;
    public Func<string>? text;

    /// <summary>Puts a hint on <paramref name="target"/>, its text made by <paramref name="make"/> from the bindings of the moment.</summary>
    public static KeyHintLabel Attach(UILabel target, Func<string> make) =>
        target.gameObject.AddComponent<KeyHintLabel>(h =>
        {
            h.label = target;
            h.text = make;
        });

    /// <summary>"RETRY  (R)": the text with the action's first key in brackets, or the text alone when it has none.</summary>
    public static string WithKey(string text, GameAction action)
    {
        var key = ControlBindings.Hint(action);
        return key.Length == 0 ? text : $"{text}  ({key})";
    }

    protected override void OnEnable()
    {
        ControlBindings.onChange += Refresh;
        Refresh();
    }

    protected override void OnDisable() => ControlBindings.onChange -= Refresh;

    public void Refresh()
    {
        if (label != null && text != null) label.text = text();
    }
}
