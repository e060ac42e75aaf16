namespace Salvo.Scenes;

/// <summary>What the current press of the mouse is doing on the editor's timeline.</summary>
public enum EditorPointerMode
{
    None,
    /// <summary>Pressed on empty space: a click adds an entry, a drag scrolls.</summary>
    Pending,
    Scroll,
    ScrollBar,
    Move,
    Hold,
    Box,
}
