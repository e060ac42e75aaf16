/*
 * Holds the score of a 72-bar song as data, which ScoreCompiler turns into timed events. Sections
 * refer to grooves and lines by name, so a renamed entry must change in both places or the compile
 * throws KeyNotFoundException. At 135 BPM a bar lasts 1.78 s, so the arrangement runs 128 s before
 * the tail.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Progressive house in F sharp minor: hypnotic echoing pluck arps, slow-opening filters and a long build.</summary>
internal static class AfterglowProtocol
{
    /// <summary>
    /// Each quoted row of a lead is one bar of 16 tokens. The space that ends a row matters:
    /// without it a "-" and the "4" of the next row would join into "-4", a valid low degree, and
    /// the line would lose a step. hook and hookAnswer have 64 steps each, so the 16-bar drop plays
    /// the pair twice and the 8-bar drop2 once. Only drop2, at energy 1, reaches the compiler's
    /// harmony threshold. The bass plays on steps 2, 6, 10, 14 and 15, between the kicks on 0, 4, 8
    /// and 12.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 135, Root = 54, Mode = ScaleMode.Minor, ReverbSize = 0.75f, DelayBeats = 0.75f, DelayFeedback = 0.5f,
        Drums = Sounds.HouseKit with { KickDecay = 0.3f, HatDecay = 0.03f },
        Bass = Sounds.SawBass with { Gate = 0.5f, Cutoff = 420f, Duck = 0.5f, Gain = 0.5f },
        Pad = Sounds.WarmPad with { Cutoff = 1500f, Gain = 0.09f },
        Arp = Sounds.Pluck with { Octave = 0, Gain = 0.12f, Delay = 0.4f, FilterEnv = 3.8f },
        Lead = Sounds.SquareLead with { Voices = 2, PulseWidth = 0.4f, Gain = 0.1f, Delay = 0.3f },
        Grooves =
        [
            new("intro", Kick: "X...X...X...X...", Snare: "................", Hat: "..x...x...x...x."),
            new("prog", Kick: "X...X...X...X...", Snare: "....x.......x...", Hat: "..x...x...x...x.", OpenHat: "..............x.", Perc: "o.oxo.oxo.oxo.ox"),
            new("peak", Kick: "X...X...X...X...", Snare: "....X.......X...", Hat: "xoxoxoxoxoxoxoxo", OpenHat: "..x...x...x...x.", Perc: "o.oxo.oxo.oxo.ox"),
        ],
        Lines =
        [
            new("bass", ". . 0 . . . 0 . . . 0 . . . 0 0'"),
            new("arp", "0 . 2 4 . 2 5 . 3 . 2 4 . 1 2 ."),
            new("verseLead",
                "4 - - - - - - - - - - - 2 - - - " +
                "4 - - - - - - - 2 - - - 4 - - - " +
                "3 - - - - - - - - - - - 1 - - - " +
                "2 - - - - - - - - - - - . . . ."),
            new("hook",
                "7! - - . 7 . 6 . 4 - - - 6 - 7 - " +
                "9! - - . 7 . 6 . 4 - - - 2 - . . " +
                "6! - - . 6 . 8 . 10 - - - 8 - 6 - " +
                "9! - - - - - - - 7 - - - 5 - . ."),
            new("hookAnswer",
                "9! - - . 11 . 9 . 7 - - - 4 - 2 - " +
                "11! - - . 9 . 6 . 4 - - - 6 - . . " +
                "8! - - . 10 . 13 . 10 - - - 8 - 6 - " +
                "7! - - - - - - - 5 - - - 2 - . ."),
        ],
        Sections =
        [
            S("intro", Intro, 8, "0 2 6 5", groove: "intro", arp: "arp", energy: 0.3f),
            S("verse", Verse, 16, "0 2 6 5", groove: "prog", bass: "bass", arp: "arp", lead: "verseLead", energy: 0.5f, fill: true),
            S("build", Build, 8, "3 4 5 6", groove: "prog", bass: "bass", arp: "arp", energy: 0.45f, riser: true),
            S("drop", Drop, 16, "0 2 6 5", groove: "peak", bass: "bass", arp: "arp", lead: "hook", answer: "hookAnswer", energy: 0.9f, fill: true, crash: true),
            S("break", Break, 8, "5 6 0 0", arp: "arp", energy: 0.3f),
            S("build2", Build, 4, "3 4 5 6", groove: "prog", bass: "bass", arp: "arp", energy: 0.6f, riser: true),
            S("drop2", Drop, 8, "0 2 6 5", groove: "peak", bass: "bass", arp: "arp", lead: "hook", answer: "hookAnswer", energy: 1f, fill: true, crash: true),
            S("outro", Outro, 4, "0 2 6 5", groove: "intro", arp: "arp", energy: 0.3f),
        ],
    };
}
