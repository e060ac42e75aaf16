namespace Salvo.Music;

/// <summary>Category badge of a built-in song; values match the song record's tag.</summary>
public enum SongTag
{
    None = 0,
    Hot = 1,
    New = 2,
    Vip = 3,
}
