using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>The synthesized gun sounds: variations of shots, rifle cracks, explosions and reloads.</summary>
public static class GunSounds
{
    public const int Variations = 4;

    /// <summary>A punchy shot: a bright transient, a falling body thump and a short noisy tail.</summary>
    public static AudioClip Shot(int variation)
    {
        var v = new SfxVoice(0.35, 100 + variation);
        var pitch = 1 + 0.09 * (variation - 1.5);
        v.FilteredNoise(0, 0.012, _ => 9000, t => 1 - t / 0.012, highPassHz: 1500);
        v.Sweep(0, 0.25, t => (70 + 170 * Math.Exp(-t * 45)) * pitch, SfxVoice.Decay(0.001, 22));
        v.FilteredNoise(0, 0.3, t => 5200 * Math.Exp(-t * 9) + 400, t => 0.55 * SfxVoice.Decay(0.002, 16)(t));
        return AudioClip.Create($"shot_{variation}", v.Finish(0.7), 1, SfxVoice.Rate);
    }

    /// <summary>A rifle crack: a very fast, bright burst with a metallic ring and a room-like tail.</summary>
    public static AudioClip Rifle(int variation)
    {
        var v = new SfxVoice(0.45, 200 + variation);
        var ring = 1 + 0.06 * variation;
        v.FilteredNoise(0, 0.05, _ => 12000, SfxVoice.Decay(0.0005, 90), highPassHz: 2500);
        v.Sweep(0, 0.12, _ => 1250 * ring, t => 0.25 * SfxVoice.Decay(0.001, 35)(t));
        v.Sweep(0, 0.1, _ => 2730 * ring, t => 0.15 * SfxVoice.Decay(0.001, 45)(t));
        v.Sweep(0, 0.12, t => 60 + 90 * Math.Exp(-t * 60), t => 0.6 * SfxVoice.Decay(0.001, 30)(t));
        v.FilteredNoise(0.01, 0.4, t => 3000 * Math.Exp(-t * 6) + 300, t => 0.3 * SfxVoice.Decay(0.01, 9)(t));
        return AudioClip.Create($"rifle_{variation}", v.Finish(0.68), 1, SfxVoice.Rate);
    }

    /// <summary>An explosion: a sub-bass drop under a dark noise blast that rumbles away.</summary>
    public static AudioClip Explosion(int variation)
    {
        var length = 1.0 + 0.15 * variation;
        var v = new SfxVoice(length, 300 + variation);
        v.Sweep(0, length, t => 38 + 70 * Math.Exp(-t * 7) - 4 * variation, SfxVoice.Decay(0.004, 4.5));
        v.FilteredNoise(0, length, t => 2500 * Math.Exp(-t * 5) + 180, t => 0.9 * SfxVoice.Decay(0.006, 3.2)(t));
        v.FilteredNoise(0, 0.03, _ => 7000, t => 0.5 * (1 - t / 0.03), highPassHz: 800);
        return AudioClip.Create($"explosion_{variation}", v.Finish(0.75), 1, SfxVoice.Rate);
    }

    /// <summary>A reload: a slide and a latch, two or three resonant mechanical clicks.</summary>
    public static AudioClip Reload(int variation)
    {
        var v = new SfxVoice(0.5, 400 + variation);
        double[] times = variation % 2 == 0 ? [0, 0.11, 0.27] : [0, 0.16];
        for (var i = 0; i < times.Length; i++)
        {
            var tone = 2100 + 600 * i + 150 * variation;
            v.FilteredNoise(times[i], 0.04, _ => 8000, SfxVoice.Decay(0.0005, 140), highPassHz: 1200);
            v.Sweep(times[i], 0.06, _ => tone, t => 0.35 * SfxVoice.Decay(0.0005, 70)(t));
            v.Sweep(times[i], 0.05, _ => tone * 0.43, t => 0.25 * SfxVoice.Decay(0.0005, 60)(t));
        }
        v.FilteredNoise(times[0] + 0.02, 0.08, _ => 1800, t => 0.12 * Math.Sin(Math.PI * t / 0.08), highPassHz: 500);
        return AudioClip.Create($"reload_{variation}", v.Finish(0.6), 1, SfxVoice.Rate);
    }

    /// <summary>A hit-sound table filled with every variation.</summary>
    public static HitSoundAudioClip CreateTable()
    {
        var table = new HitSoundAudioClip();
        for (var i = 0; i < Variations; i++)
        {
            table.singleHitSounds.Add(Shot(i));
            table.rifleHitSounds.Add(Rifle(i));
            table.explosionHitSounds.Add(Explosion(i));
            table.reloadHitSounds.Add(Reload(i));
        }
        return table;
    }
}
