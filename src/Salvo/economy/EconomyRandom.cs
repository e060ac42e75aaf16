using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>The economy's dice, one per world, so a test can seed the draws it checks.</summary>
internal static class EconomyRandom
{
    private static readonly WorldStatic<Holder> Slot = new(() => new Holder());

    public static Random Value
    {
        get => Slot.Value.random;
        set => Slot.Value.random = value;
    }

    public static int Next(int maxExclusive) => Value.Next(maxExclusive);

    public static float Range(float low, float high) => low + (high - low) * Value.NextSingle();

    private sealed class Holder
    {
        public Random random = new();
    }
}
