/*
 * Provides the shared instrument patches and drum kits from which the songs start. A song either
 * uses a preset as it is or copies it through "with" and replaces chosen values, so the copy's
 * changes stay in that song. Edits made here travel the other way, reaching each song that uses
 * the preset except where it overrides the value. Values not set here keep the defaults of Patch
 * or DrumKit. No preset is built from another, so their order doesn't matter.
 */
namespace Salvo.Music;

/// <summary>Starting points for the built-in songs' sound design; each song adjusts them with <c>with</c>.</summary>
internal static class Sounds
{
    /// <summary>
    /// Serves as the bass in three songs and, raised an octave without its sub, as IronSunrise's
    /// arp, so check both roles when changing it.
    /// </summary>
    public static readonly Patch SawBass = new()
    {
        Wave = Waveform.Saw, Cutoff = 320f, Resonance = 0.35f, FilterEnv = 2.6f, FilterDecay = 0.14f,
        Attack = 0.003f, Decay = 0.3f, Sustain = 0.6f, Release = 0.06f, SubLevel = 0.5f, Gain = 0.36f, Reverb = 0f, Duck = 0.45f, Gate = 0.85f,
    };

    /// <summary>
    /// Reverb is 0, as in the other bass presets, which keeps the low end dry; the songs using it
    /// each set their own Duck.
    /// </summary>
    public static readonly Patch SubBass = new()
    {
        Wave = Waveform.Triangle, Cutoff = 900f, Resonance = 0f, Attack = 0.004f, Decay = 0.4f, Sustain = 0.85f,
        Release = 0.08f, SubLevel = 0.6f, Drive = 0.3f, Gain = 0.26f, Reverb = 0f, Duck = 0.35f,
    };

    /// <summary>
    /// GlassHarbor lowers FmIndex from 3 to 2.4 and Duck to 0.3; its other values come straight
    /// from here.
    /// </summary>
    public static readonly Patch FmBass = new()
    {
        Wave = Waveform.Fm, FmRatio = 1f, FmIndex = 3f, FmDecay = 0.18f, Cutoff = 1800f, Resonance = 0.1f,
        Attack = 0.002f, Decay = 0.35f, Sustain = 0.5f, Release = 0.07f, SubLevel = 0.4f, Gain = 0.25f, Reverb = 0f, Duck = 0.4f, Gate = 0.9f,
    };

    /// <summary>
    /// Three voices 22 cents apart in setting give the movement, and Overclock uses the patch
    /// unchanged, so edits are heard there directly.
    /// </summary>
    public static readonly Patch ReeseBass = new()
    {
        Wave = Waveform.Saw, Voices = 3, DetuneCents = 22f, Spread = 0.3f, Cutoff = 650f, Resonance = 0.3f, FilterEnv = 1.2f,
        FilterDecay = 0.3f, Attack = 0.005f, Decay = 0.5f, Sustain = 0.8f, Release = 0.08f, SubLevel = 0.7f, Drive = 0.45f,
        Gain = 0.2f, Reverb = 0f, Duck = 0.3f,
    };

    /// <summary>
    /// The half-second attack suits held chords. NeonDrift takes it whole; the others override at
    /// least Cutoff and Gain.
    /// </summary>
    public static readonly Patch WarmPad = new()
    {
        Wave = Waveform.Saw, Voices = 2, DetuneCents = 12f, Spread = 0.9f, Cutoff = 1300f, Resonance = 0.15f,
        Attack = 0.5f, Decay = 1.5f, Sustain = 0.85f, Release = 0.7f, Gain = 0.1f, Reverb = 0.5f, Duck = 0.45f,
    };

    /// <summary>
    /// Both songs using it change only Gain, so tone and envelope edits reach them in full.
    /// </summary>
    public static readonly Patch GlassPad = new()
    {
        Wave = Waveform.Fm, FmRatio = 2f, FmIndex = 1.2f, FmDecay = 1.5f, Voices = 2, DetuneCents = 8f, Spread = 0.8f,
        Cutoff = 5000f, Attack = 0.35f, Decay = 2f, Sustain = 0.7f, Release = 0.8f, Gain = 0.11f, Reverb = 0.55f, Duck = 0.3f,
    };

    /// <summary>
    /// Sustain is 0, so a note dies away over its 0.22 decay however long it is held; line rhythm,
    /// not note length, shapes the part.
    /// </summary>
    public static readonly Patch Pluck = new()
    {
        Wave = Waveform.Saw, Voices = 2, DetuneCents = 9f, Spread = 0.5f, Cutoff = 700f, Resonance = 0.25f, FilterEnv = 3.4f,
        FilterDecay = 0.11f, Attack = 0.002f, Decay = 0.22f, Sustain = 0f, Release = 0.12f, Gain = 0.15f, Reverb = 0.3f,
        Delay = 0.3f, Duck = 0.3f, Gate = 0.9f,
    };

    /// <summary>
    /// Used for arps and a pad; the arps set Sustain to 0 to turn the held tone into a short one.
    /// </summary>
    public static readonly Patch Keys = new()
    {
        Wave = Waveform.Fm, FmRatio = 1f, FmIndex = 2.2f, FmDecay = 0.45f, Voices = 2, DetuneCents = 5f, Spread = 0.4f,
        Cutoff = 3800f, Attack = 0.003f, Decay = 1.1f, Sustain = 0.25f, Release = 0.35f, Gain = 0.13f, Reverb = 0.35f,
    };

    /// <summary>
    /// PulseWidth is left at its default here, and two of the three songs using it set a narrower
    /// or wider value themselves.
    /// </summary>
    public static readonly Patch SquareLead = new()
    {
        Wave = Waveform.Square, Voices = 2, DetuneCents = 7f, Spread = 0.3f, Cutoff = 3200f, Resonance = 0.2f,
        FilterEnv = 1f, FilterDecay = 0.2f, Attack = 0.006f, Decay = 0.3f, Sustain = 0.75f, Release = 0.15f,
        VibratoDepth = 0.22f, VibratoRate = 5.5f, Gain = 0.12f, Reverb = 0.25f, Delay = 0.25f,
    };

    /// <summary>
    /// Voices ranges from 2 to 4 across its songs, with 3 as the starting point that NeonDrift
    /// keeps.
    /// </summary>
    public static readonly Patch SawLead = new()
    {
        Wave = Waveform.Saw, Voices = 3, DetuneCents = 16f, Spread = 0.5f, Cutoff = 3800f, Resonance = 0.2f,
        FilterEnv = 0.8f, FilterDecay = 0.25f, Attack = 0.008f, Decay = 0.4f, Sustain = 0.8f, Release = 0.2f,
        VibratoDepth = 0.18f, VibratoRate = 5.8f, Gain = 0.15f, Reverb = 0.3f, Delay = 0.22f,
    };

    /// <summary>
    /// The narrow 0.25 pulse and a cutoff of 11000 keep the tone bright; PulseRunner uses it as is.
    /// </summary>
    public static readonly Patch ChipLead = new()
    {
        Wave = Waveform.Square, PulseWidth = 0.25f, Cutoff = 11000f, Attack = 0.002f, Decay = 0.2f, Sustain = 0.7f,
        Release = 0.06f, VibratoDepth = 0.3f, VibratoRate = 6.5f, VibratoDelay = 0.15f, Gain = 0.12f, Reverb = 0.12f, Delay = 0.2f,
    };

    /// <summary>
    /// Only NeonDrift uses this kit, with no overrides, so changing it changes that song alone.
    /// </summary>
    public static readonly DrumKit ElectroKit = new()
    {
        KickStartHz = 145f, KickEndHz = 47f, KickDecay = 0.34f, SnareDecay = 0.19f, SnareReverb = 0.4f, SnareTone = 0.5f,
    };

    /// <summary>
    /// Sets Clap, which none of the four songs using the kit overrides, so turning it off here
    /// affects them all.
    /// </summary>
    public static readonly DrumKit HouseKit = new()
    {
        KickStartHz = 150f, KickEndHz = 50f, KickDecay = 0.3f, KickDrive = 0.35f, Clap = true, SnareDecay = 0.14f,
        SnareGain = 0.6f, SnareReverb = 0.25f, HatDecay = 0.035f, HatGain = 0.2f,
    };

    /// <summary>
    /// Low cutoffs, 3500 for the snare and 6000 for the hats, dull the kit together with an 11-bit
    /// CrushBits.
    /// </summary>
    public static readonly DrumKit LoFiKit = new()
    {
        KickStartHz = 110f, KickEndHz = 50f, KickDecay = 0.26f, KickClick = 0.1f, KickDrive = 0.2f, SnareToneHz = 210f,
        SnareTone = 0.55f, SnareNoise = 0.55f, SnareDecay = 0.13f, SnareCutoff = 3500f, HatDecay = 0.03f, HatCutoff = 6000f,
        HatGain = 0.16f, CrushBits = 11, SnareReverb = 0.2f,
    };

    /// <summary>
    /// Short decays leave room between hits at Overclock's 174 BPM, where a sixteenth step lasts
    /// about 86 ms.
    /// </summary>
    public static readonly DrumKit BreakKit = new()
    {
        KickStartHz = 190f, KickEndHz = 52f, KickPitchDecay = 0.025f, KickDecay = 0.22f, KickDrive = 0.4f, SnareToneHz = 240f,
        SnareTone = 0.45f, SnareNoise = 0.8f, SnareDecay = 0.15f, SnareCutoff = 6500f, SnareGain = 0.65f, HatDecay = 0.028f,
        HatGain = 0.17f,
    };

    /// <summary>
    /// The longer snare decay of 0.22 and open hat of 0.35 fill the gaps in a sparser rock beat.
    /// </summary>
    public static readonly DrumKit RockKit = new()
    {
        KickStartHz = 130f, KickEndHz = 55f, KickDecay = 0.28f, KickDrive = 0.6f, KickClick = 0.4f, SnareToneHz = 200f,
        SnareNoise = 0.9f, SnareDecay = 0.22f, SnareCutoff = 5500f, SnareGain = 0.65f, SnareReverb = 0.3f, OpenHatDecay = 0.35f,
        CrashGain = 0.26f,
    };

    /// <summary>
    /// The kick's frequencies, 220 and 55 Hz, are two octaves apart, the widest ratio of the kits,
    /// and 6 is the lowest CrushBits set here.
    /// </summary>
    public static readonly DrumKit ChipKit = new()
    {
        KickStartHz = 220f, KickEndHz = 55f, KickPitchDecay = 0.02f, KickDecay = 0.16f, KickClick = 0.05f, KickDrive = 0.5f,
        SnareTone = 0.15f, SnareNoise = 0.9f, SnareDecay = 0.1f, SnareCutoff = 7000f, SnareReverb = 0.08f, HatDecay = 0.02f,
        HatGain = 0.16f, CrushBits = 6,
    };
}
