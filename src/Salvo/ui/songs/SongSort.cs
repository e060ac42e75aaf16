namespace Salvo.UI;

/// <summary>The orders the song list offers, in the order its sort button steps through them.</summary>
public enum SongSort
{
    ListOrder = 0,
    Title = 1,
    Artist = 2,
    Length = 3,
    Tempo = 4,
    RecentlyPlayed = 5,
}
