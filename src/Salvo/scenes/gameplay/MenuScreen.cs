namespace Salvo.Scenes;

/// <summary>A menu the game can open on (the command line's --screen): what a still menu costs to draw is measured there.</summary>
public enum MenuScreen
{
    /// <summary>The song list, with the daily gift closed unclaimed.</summary>
    SongList,

    /// <summary>The daily gift over the song list.</summary>
    DailyGift,

    /// <summary>The store, the daily gift closed unclaimed.</summary>
    Store,
}
