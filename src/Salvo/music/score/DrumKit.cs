namespace Salvo.Music;

/// <summary>Sound design of the synthesized drum kit.</summary>
public sealed record DrumKit
{
    public float KickStartHz { get; init; } = 150f;
    public float KickEndHz { get; init; } = 48f;
    public float KickPitchDecay { get; init; } = 0.035f;
    public float KickDecay { get; init; } = 0.32f;
    public float KickClick { get; init; } = 0.25f;
    public float KickDrive { get; init; } = 0.3f;
    public float KickGain { get; init; } = 0.9f;

    public float SnareToneHz { get; init; } = 190f;
    public float SnareTone { get; init; } = 0.45f;
    public float SnareNoise { get; init; } = 0.7f;
    public float SnareDecay { get; init; } = 0.16f;
    public float SnareCutoff { get; init; } = 4500f;

    /// <summary>Plays a hand clap (three quick noise bursts) instead of a snare.</summary>
    public bool Clap { get; init; }

    public float SnareGain { get; init; } = 0.55f;
    public float SnareReverb { get; init; } = 0.18f;

    public float HatDecay { get; init; } = 0.04f;
    public float OpenHatDecay { get; init; } = 0.28f;
    public float HatCutoff { get; init; } = 7500f;
    public float HatGain { get; init; } = 0.22f;
    public float HatPan { get; init; } = 0.2f;

    public float PercGain { get; init; } = 0.15f;
    public float TomGain { get; init; } = 0.45f;
    public float CrashGain { get; init; } = 0.22f;
    public float RiserGain { get; init; } = 0.12f;

    /// <summary>Bit depth reduction for a crunchy 8-bit kit; 0 keeps full resolution.</summary>
    public int CrushBits { get; init; }
}
