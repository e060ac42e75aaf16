namespace Salvo.Platform.UI;

/// <summary>
/// A screen part that moves through its own content (a long list that scrolls) before the focus moves
/// by position. Registered with <see cref="UIFocus.AddHandler"/>; asked first for every move.
/// </summary>
public interface IUINavigationHandler
{
    /// <summary>True when it took the move; <paramref name="focused"/> is the focused object, or null.</summary>
    bool OnNavigate(UINavDirection direction, GameObject? focused);
}
