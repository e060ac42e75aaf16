/*
 * Registers for beat events at start and answers each one with a short synthesized click, provided
 * the metronome is on and the player is playing. The two clips are built on first use and then
 * shared by all instances.
 */
using Salvo.Audio;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>Clicks on every beat of the beat track while the song plays, when switched on; the bar's first beat is brighter.</summary>
public sealed class EditorMetronome : Behaviour
{
    private static readonly Lazy<AudioClip> Tick = new(() => Click("metronome_tick", 1568, 0.5));
    private static readonly Lazy<AudioClip> Accent = new(() => Click("metronome_accent", 2093, 0.7));

    public RhythmEventProvider? beats;
    public RhythmPlayer? player;
    public AudioSource? source;
    public bool on;
    public int clicks { get; private set; }

    private int _count;

    protected override void Start() => beats?.Register<Beat>(OnBeat);

    private void OnBeat(Beat beat)
    {
        if (!on || player is not { isPlaying: true }) return;
        clicks++;
        // Counts 0, 4, 8 and so on take the accent. The count runs over sounded beats and is not
        // reset by a pause; with no source the argument is not evaluated, so it stays put.
        source?.PlayOneShot(_count++ % 4 == 0 ? Accent.Value : Tick.Value);
    }

    private static AudioClip Click(string name, double hz, double gain)
    {
        var v = new SfxVoice(0.12, 11);
        // The exponential makes the sine a short tick: at t = 0.09 it has decayed to about 0.007.
        v.Layer(0, 0.09, t => gain * Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-t * 55));
        return AudioClip.Create(name, v.Finish(0.8), 1, SfxVoice.Rate);
    }
}
