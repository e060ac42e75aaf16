using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>The synthesized interface sounds: click, tab switch, celebration and coin pickups.</summary>
public static class InterfaceSounds
{
    public const int CoinVariations = 3;

    /// <summary>A short, soft tick: a high blip with a touch of noise.</summary>
    public static AudioClip Click()
    {
        var v = new SfxVoice(0.06, 1);
        v.Sweep(0, 0.05, t => 1900 - 4000 * t, SfxVoice.Decay(0.0008, 90));
        v.FilteredNoise(0, 0.01, _ => 6000, t => 0.2 * (1 - t / 0.01), highPassHz: 2000);
        return AudioClip.Create("click", v.Finish(0.45), 1, SfxVoice.Rate);
    }

    /// <summary>Two quick rising notes, a fifth apart.</summary>
    public static AudioClip SwitchTab()
    {
        var v = new SfxVoice(0.18, 2);
        Bell(v, 0, 660, 0.09, 28);
        Bell(v, 0.06, 990, 0.11, 24);
        return AudioClip.Create("switch_tab", v.Finish(0.5), 1, SfxVoice.Rate);
    }

    /// <summary>A bright rising major arpeggio that ends on a held chord with shimmer.</summary>
    public static AudioClip Celebrate()
    {
        var v = new SfxVoice(1.6, 3);
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        for (var i = 0; i < notes.Length; i++) Bell(v, i * 0.09, notes[i], 1.2 - i * 0.09, 3.5);
        foreach (var n in notes) Bell(v, 0.4, n * 2, 1.1, 5);
        v.FilteredNoise(0.36, 0.8, _ => 9000, t => 0.05 * SfxVoice.Decay(0.05, 4)(t), highPassHz: 5000);
        return AudioClip.Create("celebrate", v.Finish(0.6), 1, SfxVoice.Rate);
    }

    /// <summary>The classic two-note coin chime, a fourth up, in a few pitches.</summary>
    public static AudioClip Coin(int variation)
    {
        var v = new SfxVoice(0.4, 10 + variation);
        var root = 987.77 * Math.Pow(2, variation * 2 / 12.0);
        Bell(v, 0, root, 0.07, 20, square: true);
        Bell(v, 0.065, root * 4 / 3, 0.33, 9, square: true);
        return AudioClip.Create($"coin_{variation}", v.Finish(0.5), 1, SfxVoice.Rate);
    }

    /// <summary>A struck tone: fundamental and a few decaying partials (a soft square when asked).</summary>
    private static void Bell(SfxVoice v, double start, double hz, double seconds, double decay, bool square = false)
    {
        var env = SfxVoice.Decay(0.002, decay);
        v.Layer(start, seconds, t =>
        {
            var x = 2 * Math.PI * hz * t;
            var s = square
                ? Math.Sin(x) + Math.Sin(3 * x) / 3 * 0.6 + Math.Sin(5 * x) / 5 * 0.3
                : Math.Sin(x) + 0.35 * Math.Sin(2 * x) * Math.Exp(-t * 6) + 0.12 * Math.Sin(3.01 * x) * Math.Exp(-t * 10);
            return 0.4 * s * env(t);
        });
    }
}
