using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>Plays one of its object's sources at a random pitch (coin pickups and the like).</summary>
public sealed class PlayRandomSound : Behaviour
{
    public bool playOnStart = true;
    public float pitchLow = 0.8f;
    public float pitchHigh = 1.2f;
    public bool ignoreAudioPause;

    protected override void Start()
    {
        if (playOnStart) PlaySounds();
    }

    public void PlaySounds()
    {
        var sources = gameObject.GetComponents<AudioSource>();
        var s = sources[AudioRandom.Index(Math.Max(1, sources.Length))];
        s.pitch = AudioRandom.Range(pitchLow, pitchHigh);
        s.ignoreListenerPause = ignoreAudioPause;
        s.Stop();
        s.Play();
    }

}
