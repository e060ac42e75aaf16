using Salvo.Gameplay;

namespace Salvo.Music;

/// <summary>
/// One moment a player acts on, derived from a score.
/// </summary>
/// <param name="Time">Seconds from the start of the song.</param>
/// <param name="Position">-1 to 1 across the screen, following the melody: higher notes give larger values.</param>
/// <param name="IsLong">A held hit on a sustained note.</param>
/// <param name="Sustain">Seconds a long hit is held (zero for single hits).</param>
/// <param name="Invisible">A sound with no target.</param>
public readonly record struct ScoreHit(double Time, float Position, bool IsLong, double Sustain, bool Invisible, HitSoundType Sound);
