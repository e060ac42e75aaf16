using Salvo.Content;
using Salvo.Gameplay;

namespace Salvo.Modes;

/// <summary>What a finished game hands to the end-of-game screen.</summary>
public sealed record EndGameResult(SongDataSoz song, Volley.GameMode gameMode, PlayMode playMode, int starOrCup, int point, int coin)
{
    /// <summary>The stage level just played, in stage games.</summary>
    public StageLevelDataSo? stage { get; init; }

    /// <summary>The best points on this song and medal, this game included.</summary>
    public int bestPoint { get; init; }

    /// <summary>Whether this game set <see cref="bestPoint"/>.</summary>
    public bool isNewBest { get; init; }

    /// <summary>The longest run of targets caught without a miss in this game.</summary>
    public int bestCombo { get; init; }

    /// <summary>Catches, misses, accuracy and grade of this game; empty when the session kept none.</summary>
    public PlayStats stats { get; init; } = new();

    /// <summary>The bests on this song and medal after this game, and which it beat; none in stage games.</summary>
    public NewBests? bests { get; init; }
}
