using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

internal static class KeyBindings
{
    /// <summary>Makes <paramref name="key"/> click <paramref name="button"/> while it is the topmost binding of that key.</summary>
    public static void Bind(GameObject? button, KeyCode key)
    {
        if (button == null) return;
        foreach (var existing in button.GetComponents<UIKeyBinding>())
            if (existing.answers == null && existing.keyCode == key) return;
        button.AddComponent<UIKeyBinding>(k => k.keyCode = key);
    }

    /// <summary>Makes the keys bound to <paramref name="action"/>, as they are at the moment of the press, click <paramref name="button"/>.</summary>
    public static void Bind(GameObject? button, GameAction action)
    {
        if (button == null) return;
        var name = action.ToString();
        foreach (var existing in button.GetComponents<UIKeyBinding>())
            if (existing.actionName == name) return;
        button.AddComponent<UIKeyBinding>(k =>
        {
            k.actionName = name;
            k.answers = key => ControlBindings.Answers(action, key);
        });
    }
}
