namespace Salvo.Scenes;

/// <summary>Where the player was on the song list: the tab on show and the song picked there.</summary>
/// <param name="tab">The tab's index, in the list's tab order (0: all songs).</param>
public sealed record SongListPlace(int tab, string songId);
