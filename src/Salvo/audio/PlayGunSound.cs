using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>Plays each beat event's gun sound on a pool of sources, repeating it through a held tick.</summary>
public sealed class PlayGunSound : Behaviour
{
    /// <summary>One wait object for every tick of a hold: a routine may yield the same wait again.</summary>
    private static readonly WaitForSeconds TickWait = new(Volley.LongTickTimeDelay);

    public bool playSoung = true;
    public AudioSource[] source = [];
    public HitSoundAudioClip? hitSoundAudioClip;
    public RhythmEventProvider? eventProvider;

    protected override void Start() => eventProvider?.Register<VolleyObject>(Action);

    public void Action(VolleyObject obj)
    {
        if (!playSoung) return;
        var clip = hitSoundAudioClip?.GetHitSound(obj.tickType, obj.hitSoundType, obj.hitSoundID);
        var time = obj.tickType switch
        {
            TickType.Single => 0f,
            TickType.Long => obj.stopAfter,
            _ => throw new ArgumentOutOfRangeException(nameof(obj), obj.tickType, "Unknown tick type"),
        };
        StartCoroutine(corouPlaySound(clip, time));
    }

    [SuppressMessage("Style", "IDE1006", Justification = "A name the game's design gives.")]
    public IEnumerator corouPlaySound(AudioClip? clip, float time)
    {
        var s = getIdleAudioSource();
        s.volume = 1f;
        s.pitch = AudioRandom.Range(0.9f, 1.1f);
        EventPlayShootSound.Trigger();
        if (clip != null) PlayOnce(s, clip);
        if (time < 0.01f) yield break;
        while (time > 0)
        {
            yield return TickWait;
            time -= Volley.LongTickTimeDelay;
            EventPlayShootSoundLongTick.Trigger();
        }
        while (s.volume > 0)
        {
            s.volume -= 0.05f;
            yield return null;
        }
        s.Stop();
    }

    /// <summary>The first source that is not playing; the first of the pool when all are busy.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game's design gives.")]
    public AudioSource getIdleAudioSource()
    {
        foreach (var s in source)
            if (!s.isPlaying) return s;
        // Needs a non-empty pool, otherwise this index throws.
        return source[0];
    }

    private static void PlayOnce(AudioSource s, AudioClip clip)
    {
        s.loop = false;
        s.clip = clip;
        s.Stop();
        s.Play();
    }
}
