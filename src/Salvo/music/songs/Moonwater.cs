/*
 * Sets out one song, from its global tempo and effects through its instruments and patterns to the
 * order in which they play. Sections are the only place where patterns are put to use, by string
 * name, so a groove or line that no section names would have no role in the arrangement. Its
 * running order has a single build: the break leads straight into the second drop, which is also
 * shorter than the first, 8 against 12. One score object is made at static initialisation and
 * shared by all readers.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Chill house in A minor: soft four-on-the-floor, shakers, echoing plucks and a flute-like FM lead.</summary>
internal static class Moonwater
{
    /// <summary>
    /// Only the lead is written from scratch; the other parts copy presets through "with", so a
    /// preset edit changes whatever is not overridden here. The "house" groove serves the verse,
    /// the build and both drops, which means their contrast comes from the lines, chords and
    /// energy, and a change to it is heard in all four. The verse lead opens its first and third
    /// rows with four "." tokens; they hold places in the 16-token row and can't be trimmed. Three
    /// quarters of a beat at 100 BPM is 450 ms.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 100, Root = 57, Mode = ScaleMode.Minor, Sevenths = true, Swing = 0.06f,
        ReverbSize = 0.75f, DelayBeats = 0.75f, DelayFeedback = 0.35f,
        Drums = Sounds.HouseKit with { KickDecay = 0.28f, KickDrive = 0.15f, SnareGain = 0.45f, HatGain = 0.15f },
        Bass = Sounds.SubBass with { Duck = 0.45f },
        Pad = Sounds.GlassPad with { Gain = 0.08f },
        Arp = Sounds.Pluck with { Octave = 1, Gain = 0.15f, Delay = 0.3f, Cutoff = 900f },
        Lead = new Patch
        {
            Wave = Waveform.Fm, FmRatio = 2f, FmIndex = 0.8f, FmDecay = 0.5f, Cutoff = 5000f, Attack = 0.04f, Decay = 0.5f,
            Sustain = 0.75f, Release = 0.3f, VibratoDepth = 0.25f, VibratoRate = 5f, Gain = 0.15f, Reverb = 0.4f, Delay = 0.3f,
        },
        Grooves =
        [
            new("soft", Kick: "X...X...X...X...", Snare: "................", Hat: "..x...x...x...x.", Perc: "o.o.o.o.o.o.o.o."),
            new("house", Kick: "X...X...X...X...", Snare: "....x.......x...", Hat: "..x...x...x...x.", OpenHat: "..............x.", Perc: "oxoooxoooxoooxoo"),
        ],
        Lines =
        [
            new("bass", "0 - . . . . 0 . . . 0 - . . 2 ."),
            new("arp", "0 . 2 . 1 . 3 . 2 . 4 . 3 . 5 ."),
            new("verseLead",
                ". . . . 4 - - - 2 - - - 0 - - - " +
                "3 - - - - - - - . . . . . . . . " +
                ". . . . 4 - - - 5 - - - 7 - - - " +
                "6 - - - - - - - . . . . . . . ."),
            new("hook",
                "7! - - - 6 - 4 - 6 - - - 4 - 2 - " +
                "3! - - - - - 2 - 3 - 5 - - - . . " +
                "5! - - - 4 - 2 - 4 - - - 6 - 7 - " +
                "6! - - - - - - - 4 - - - - - . ."),
            new("hookAnswer",
                "7! - - - 9 - 7 - 6 - - - 4 - 2 - " +
                "5! - - - - - 3 - 5 - 7 - - - . . " +
                "9! - - - 7 - 5 - 7 - - - 9 - 11 - " +
                "8! - - - - - - - 6 - - - - - . ."),
        ],
        Sections =
        [
            S("intro", Intro, 4, "0 3 5 4", groove: "soft", arp: "arp", energy: 0.3f),
            S("verse", Verse, 8, "0 3 5 4", groove: "house", bass: "bass", arp: "arp", lead: "verseLead", energy: 0.5f, fill: true),
            S("build", Build, 4, "3 4 5 6", groove: "house", bass: "bass", arp: "arp", energy: 0.55f, riser: true),
            S("drop", Drop, 12, "0 3 5 4", groove: "house", bass: "bass", arp: "arp", lead: "hook", answer: "hookAnswer", energy: 0.85f, fill: true, crash: true),
            S("break", Break, 4, "5 4 3 4", lead: "verseLead", energy: 0.3f),
            S("drop2", Drop, 8, "0 3 5 4", groove: "house", bass: "bass", arp: "arp", lead: "hook", answer: "hookAnswer", energy: 0.95f, fill: true, crash: true),
            S("outro", Outro, 4, "0 3 5 4", groove: "soft", arp: "arp", energy: 0.3f),
        ],
    };
}
