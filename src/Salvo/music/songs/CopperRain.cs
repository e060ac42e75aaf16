/*
 * Holds the score of a 40-bar song as data, which ScoreCompiler turns into timed events. Sections
 * name their grooves and lines, and a name missing from the lists makes the compile throw. At 96
 * BPM a bar lasts 2.5 s, so the music runs 100 s before the tail. No section has a riser or
 * reaches the harmony energy, so there is no snare roll and no doubled lead.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Trip-hop in G harmonic minor: heavy slow beat, dark pad, deep sub and a lonely echoing bell lead.</summary>
internal static class CopperRain
{
    /// <summary>
    /// Kick and bass both start on steps 0, 7 and 10, and swing delays step 7 equally for both, so
    /// edit the bass line and the kick patterns together. Chord 4 is major in harmonic minor, and
    /// the hook's "-1!" in its fourth bar is that chord's third: degree -1 wraps to 11 - 12 = -1,
    /// one semitone below the tonic. The break names no groove and so has no drums; its chords "5 3
    /// 4 4" hold the pad through the last two bars.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 96, Root = 55, Mode = ScaleMode.HarmonicMinor, Swing = 0.12f, ReverbSize = 0.8f, DelayBeats = 0.75f,
        DelayFeedback = 0.5f, MasterLowpassHz = 11000f, Crackle = 0.015f, Wobble = 0.05f,
        Drums = Sounds.LoFiKit with { KickDecay = 0.4f, KickStartHz = 100f, KickGain = 1f, SnareDecay = 0.22f, SnareReverb = 0.45f, SnareGain = 0.65f, CrushBits = 12 },
        Bass = Sounds.SubBass with { Duck = 0.1f, Gain = 0.3f },
        Pad = Sounds.WarmPad with { Cutoff = 800f, Gain = 0.11f, Duck = 0.1f },
        Arp = Sounds.Keys with { Octave = 0, Gain = 0.08f, Sustain = 0f, Decay = 0.6f, Pan = 0.3f, Delay = 0.3f },
        Lead = new Patch
        {
            Wave = Waveform.Fm, FmRatio = 3.5f, FmIndex = 2.2f, FmDecay = 0.25f, Cutoff = 6000f, Attack = 0.003f, Decay = 0.9f,
            Sustain = 0.35f, Release = 0.5f, Gain = 0.14f, Reverb = 0.45f, Delay = 0.45f, Pan = -0.15f,
        },
        Grooves =
        [
            new("heavy", Kick: "X......x..X.....", Snare: "....X.......X...", Hat: "x.x.x.x.x.x.x.xo"),
            new("heavyB", Kick: "X......x..X..x..", Snare: "....X.......X..o", Hat: "x.xox.x.x.xox.x.", OpenHat: "..............x."),
        ],
        Lines =
        [
            new("bass", "0 - - - - - - 0 . . 0 - - - 2 -"),
            new("keys", "0 . . . 1 . . . 2 . . . 1 . . ."),
            new("verseLead",
                "4 - - - - - 3 - 2 - - - . . . . " +
                "0 - - - - - - - . . . . . . . . " +
                "2 - - - - - 3 - 4 - - - 6 - - - " +
                "4 - - - - - - - . . . . . . . ."),
            new("hook",
                "7! - - - 6 - 4 - 6! - - - 4 - 3 - " +
                "2! - - - - - - - 0 - 2 - 3 - - - " +
                "4! - - - 3 - 2 - 3! - - - 2 - 0 - " +
                "-1! - - - - - - - - - - - . . . ."),
            new("hookAnswer",
                "4! - - - 7 - 9 - 7! - - - 4 - 2 - " +
                "5! - - - - - - - 7 - 4 - 2 - - - " +
                "3! - - - 2 - 0 - 2! - - - 3 - 5 - " +
                "6! - - - - - - - 4 - - - . . . ."),
        ],
        Sections =
        [
            S("intro", Intro, 4, "0 5 3 4", arp: "keys", energy: 0.3f),
            S("verse", Verse, 8, "0 5 3 4", groove: "heavy", bass: "bass", arp: "keys", lead: "verseLead", energy: 0.5f, fill: true),
            S("hook", Drop, 8, "0 5 3 4", groove: "heavyB", bass: "bass", arp: "keys", lead: "hook", answer: "hookAnswer", energy: 0.75f, fill: true, crash: true),
            S("break", Break, 4, "5 3 4 4", lead: "verseLead", energy: 0.3f),
            S("verse2", Verse, 8, "0 5 3 4", groove: "heavy", bass: "bass", arp: "keys", lead: "verseLead", energy: 0.55f, fill: true),
            S("hook2", Drop, 4, "0 5 3 4", groove: "heavyB", bass: "bass", arp: "keys", lead: "hook", answer: "hookAnswer", energy: 0.85f, fill: true, crash: true),
            S("outro", Outro, 4, "0 5 3 4", groove: "heavy", arp: "keys", energy: 0.35f),
        ],
    };
}
