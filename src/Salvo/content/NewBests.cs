namespace Salvo.Content;

/// <summary>The bests after a game, and which of them that game beat.</summary>
public sealed record NewBests(SongBests best, bool points, bool accuracy, bool combo, bool grade, bool fullCombo)
{
    public bool any => points || accuracy || combo || grade || fullCombo;
}
