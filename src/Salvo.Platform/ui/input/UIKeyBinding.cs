namespace Salvo.Platform.UI;

/// <summary>
/// Lets a key act as a click on this object's button. When several bindings of one key are live, the one
/// drawn on top wins, so Escape closes the topmost popup, not the screen under it.
/// </summary>
public sealed class UIKeyBinding : Behaviour
{
    private static readonly WorldStatic<List<UIKeyBinding>> Live = new(() => []);

    /// <summary>The key, unless <see cref="answers"/> decides.</summary>
    public KeyCode keyCode { get; set; } = KeyCode.Escape;

    /// <summary>Decides whether a key pressed this frame clicks the button; for keys the player can change.</summary>
    public Func<KeyCode, bool>? answers { get; set; }

    /// <summary>The name of what <see cref="answers"/> stands for, so one action is bound to a button once.</summary>
    public string? actionName { get; set; }

    public bool Answers(KeyCode key) => answers?.Invoke(key) ?? key == keyCode;

    internal static List<UIKeyBinding> all => Live.Value;

    protected internal override void OnEnable() => all.Add(this);

    protected internal override void OnDisable() => all.Remove(this);
}
