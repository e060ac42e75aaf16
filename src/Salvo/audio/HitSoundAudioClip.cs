using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>The gun sounds, one list per hit-sound type; held ticks always play from the rifle list.</summary>
public sealed class HitSoundAudioClip
{
    public List<AudioClip?> singleHitSounds = [];
    public List<AudioClip?> rifleHitSounds = [];
    public List<AudioClip?> explosionHitSounds = [];
    public List<AudioClip?> reloadHitSounds = [];

    /// <summary>The clip for one beat event, or null for <see cref="HitSoundType.Silence"/>.</summary>
    public AudioClip? GetHitSound(TickType tickType, HitSoundType type, int id)
    {
        var list = type switch
        {
            HitSoundType.Shoot => singleHitSounds,
            HitSoundType.Rifle => rifleHitSounds,
            HitSoundType.Explosion => explosionHitSounds,
            HitSoundType.Reload => reloadHitSounds,
            HitSoundType.Silence => null,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown hit-sound type"),
        };
        if (list == null) return null;
        if (tickType == TickType.Long) list = rifleHitSounds;
        return list[id];
    }

    /// <summary>Tick-list entries carry no usable sound reference; they yield no clip.</summary>
    public AudioClip? GetHitSound(TickDataVolley tickData) => null;
}
