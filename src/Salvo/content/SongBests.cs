using Salvo.Gameplay;

namespace Salvo.Content;

/// <summary>The best of each kind on one song and medal; each may come from a different game.</summary>
/// <param name="accuracy">From 0 to 1, kept to a hundredth of a percent.</param>
/// <param name="grade">Null before a game that reached the line.</param>
public sealed record SongBests(int points, float accuracy, int combo, Grade? grade, bool fullCombo);
