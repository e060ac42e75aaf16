namespace Salvo.Music;

/// <summary>Sound design of one tonal instrument: oscillators, filter, envelopes, modulation and sends.</summary>
public sealed record Patch
{
    public Waveform Wave { get; init; } = Waveform.Saw;

    /// <summary>Unison oscillators per note (1 to 4), detuned and spread across the stereo field.</summary>
    public int Voices { get; init; } = 1;

    public float DetuneCents { get; init; }

    /// <summary>Stereo spread of the unison voices, 0 (mono) to 1 (hard left/right).</summary>
    public float Spread { get; init; }

    /// <summary>Duty cycle of the square wave (0.5 is a true square).</summary>
    public float PulseWidth { get; init; } = 0.5f;

    public float FmRatio { get; init; } = 1f;

    /// <summary>Peak FM modulation index; decays to a fifth of it over <see cref="FmDecay"/>.</summary>
    public float FmIndex { get; init; }

    public float FmDecay { get; init; } = 0.3f;

    /// <summary>Level of a sine one octave below the note.</summary>
    public float SubLevel { get; init; }

    public float Cutoff { get; init; } = 8000f;

    /// <summary>Filter resonance, 0 to 0.95.</summary>
    public float Resonance { get; init; } = 0.1f;

    /// <summary>Octaves the cutoff opens at the filter envelope's peak.</summary>
    public float FilterEnv { get; init; }

    public float FilterDecay { get; init; } = 0.25f;

    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.2f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.1f;

    /// <summary>Vibrato depth in semitones, faded in after <see cref="VibratoDelay"/>.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5.5f;
    public float VibratoDelay { get; init; } = 0.25f;

    /// <summary>Soft saturation after the filter, 0 (clean) to 1.</summary>
    public float Drive { get; init; }

    public float Gain { get; init; } = 0.3f;
    public float Pan { get; init; }
    public float Reverb { get; init; } = 0.1f;
    public float Delay { get; init; }

    /// <summary>Depth of the sidechain dip under each kick, 0 to 1.</summary>
    public float Duck { get; init; }

    /// <summary>Octave shift from the instrument's home register.</summary>
    public int Octave { get; init; }

    /// <summary>Fraction of a step a note sounds before release (plucky lines use less than 1).</summary>
    public float Gate { get; init; } = 1f;
}
