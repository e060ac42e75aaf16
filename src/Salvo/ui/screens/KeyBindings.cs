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
            if (existing.keyCode == key) return;
        button.AddComponent<UIKeyBinding>(k => k.keyCode = key);
    }
}
