namespace Salvo.Platform.UI;

/// <summary>
/// Lets a key act as a click on this object's button. When several bindings of one key are live, the one
/// drawn on top wins, so Escape closes the topmost popup, not the screen under it.
/// </summary>
public sealed class UIKeyBinding : Behaviour
{
    private static readonly WorldStatic<List<UIKeyBinding>> Live = new(() => []);

    public KeyCode keyCode { get; set; } = KeyCode.Escape;

    internal static List<UIKeyBinding> all => Live.Value;

    protected internal override void OnEnable() => all.Add(this);

    protected internal override void OnDisable() => all.Remove(this);
}
