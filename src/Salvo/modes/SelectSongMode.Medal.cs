namespace Salvo.Modes;

/// <summary>
/// The free song mode. Its medal types sit here, beside the player data that persists them; the mode's
/// behaviour is the other part of this class, with the game modes.
/// </summary>
public static partial class SelectSongMode
{
    /// <summary>Difficulty of a game. The names are part of persisted keys ("Song12_Hard"); never rename.</summary>
    public enum Medal
    {
        Normal = 0,
        Hard = 1,
        Expert = 2,
        Infinity = 3,
    }
}
