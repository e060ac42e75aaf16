namespace Salvo.Controls;

/// <summary>Where an action is listened to; two actions heard in the same place cannot share a key.</summary>
[Flags]
public enum ControlScope
{
    None = 0,
    Play = 1,
    SongList = 2,

    /// <summary>The beat-map editor, which hears Back as well (<see cref="ControlActions.Overlap"/>).</summary>
    Editor = 8,

    /// <summary>Popups and screens: heard everywhere.</summary>
    Menus = Play | SongList | 4,
}
