namespace Salvo;

/// <summary>
/// The dice for looks only: jitter of pitches, angles, delays and particle seeds, which no test or save
/// depends on. A draw that decides an outcome takes a seeded random instead.
/// </summary>
public static class LooksRandom
{
#pragma warning disable RS0030 // The one place the shared, unseeded random is meant.
    public static Random Value => Random.Shared;
#pragma warning restore RS0030
}
