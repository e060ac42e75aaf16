/*
 * Builds one song mostly from patches written in place, with only the drum kit and lead taken from
 * the shared presets, so preset edits have little reach here. Sections then combine grooves and
 * lines by string name and also switch the pad off where it isn't wanted. Intro, verse, second
 * build and outro pass pad: false, while the first build, both drops and the break leave it at its
 * default. The score is initialised once and the same object serves every read.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Chiptune electro in C harmonic minor: crunchy 8-bit drums, triangle bass, rapid pulse arps, a square lead.</summary>
internal static class PulseRunner
{
    /// <summary>
    /// The token "-1" in the verse lead is a negative number, unlike the "-" tokens standing alone
    /// around it, so adding a space inside it would give 17 tokens in that row and shift what
    /// follows. In "blast" the closed hat is silent on the 7th and 15th steps, just where the open
    /// hat plays; move one and the other should move too. Bass has Octave 1 over a root of 48, the
    /// lowest root among the songs. The two builds share chords and lines but differ in the pad
    /// flag and energy. Half a beat of delay at 150 BPM is 200 ms.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 150, Root = 48, Mode = ScaleMode.HarmonicMinor, ReverbSize = 0.3f, DelayBeats = 0.5f, DelayFeedback = 0.25f,
        Drums = Sounds.ChipKit,
        Bass = new Patch { Wave = Waveform.Triangle, Cutoff = 9000f, Attack = 0.002f, Decay = 0.2f, Sustain = 0.8f, Release = 0.03f, Gain = 0.28f, Reverb = 0f, Gate = 0.85f, Octave = 1 },
        Pad = new Patch { Wave = Waveform.Square, PulseWidth = 0.5f, Cutoff = 2200f, Attack = 0.08f, Decay = 0.6f, Sustain = 0.5f, Release = 0.3f, Gain = 0.05f, Reverb = 0.2f },
        Arp = new Patch { Wave = Waveform.Square, PulseWidth = 0.125f, Cutoff = 9000f, Attack = 0.001f, Decay = 0.08f, Sustain = 0.3f, Release = 0.02f, Gain = 0.08f, Pan = 0.25f, Gate = 0.7f, Reverb = 0.1f, Delay = 0.15f },
        Lead = Sounds.ChipLead,
        Grooves =
        [
            new("intro", Kick: "X.......X.......", Snare: "................", Hat: "x.x.x.x.x.x.x.x."),
            new("run", Kick: "X.......X.x.....", Snare: "....X.......X...", Hat: "x.x.x.x.x.x.x.x."),
            new("blast", Kick: "X...X...X...X.x.", Snare: "....X.......X.o.", Hat: "xxxxxx.xxxxxxx.x", OpenHat: "......x.......x."),
        ],
        Lines =
        [
            new("bass", "0 . 0' . 0 . 0' . 0 . 0' . 2 . 3 ."),
            new("arp", "0 1 2 3 0 1 2 3 0 1 2 3 4 3 2 1"),
            new("verseLead",
                "0 - 2 - 3 - 4 - 3 - 2 - 0 - . . " +
                "2 - 0 - -1 - 0 - 2 - - - . . . . " +
                "3 - 4 - 5 - 4 - 3 - 2 - 3 - 4 - " +
                "4! - - - - - - - - - - - . . . ."),
            new("hook",
                "7! . 7 . 6 . 7 . 9 - 7 - 6 - 4 . " +
                "5! . 5 . 4 . 5 . 7 - - - 5 - . . " +
                "3! . 3 . 4 . 5 . 6 - 5 - 4 - 3 . " +
                "4! - - - 6 - - - 11 - - - - - . ."),
            new("hookAnswer",
                "7! . 7 . 9 . 11 . 9 - 7 - 4 - 2 . " +
                "7! . 7 . 5 . 7 . 9 - - - 12 - . . " +
                "10! . 8 . 7 . 5 . 3 - 5 - 7 - 8 . " +
                "6! - - - 4 - - - 8 - - - - - . ."),
        ],
        Sections =
        [
            S("intro", Intro, 4, "0 5 3 4", groove: "intro", arp: "arp", pad: false, energy: 0.4f),
            S("verse", Verse, 8, "0 5 3 4", groove: "run", bass: "bass", arp: "arp", lead: "verseLead", pad: false, energy: 0.6f, fill: true),
            S("build", Build, 4, "5 5 4 4", groove: "run", bass: "bass", arp: "arp", energy: 0.6f, riser: true),
            S("drop", Drop, 16, "0 5 3 4", groove: "blast", bass: "bass", arp: "arp", lead: "hook", answer: "hookAnswer", energy: 0.9f, fill: true, crash: true),
            S("break", Break, 8, "5 3 4 4", lead: "verseLead", energy: 0.35f),
            S("build2", Build, 4, "5 5 4 4", groove: "run", bass: "bass", arp: "arp", pad: false, energy: 0.65f, riser: true),
            S("drop2", Drop, 16, "0 5 3 4", groove: "blast", bass: "bass", arp: "arp", lead: "hook", answer: "hookAnswer", energy: 1f, fill: true, crash: true),
            S("outro", Outro, 4, "0 5 3 4", groove: "intro", arp: "arp", pad: false, energy: 0.4f),
        ],
    };
}
