/*
 * Lays out one song as a static score in which patterns of different lengths are combined by the
 * sections that name them. Some drum strings and the bass line cover 32 steps, others 16, and the
 * leads 64, so all of them fit evenly into section lengths that are multiples of 8. There is no
 * verse: the intro goes to a build and then the drop. Names are matched as strings, so a typo
 * still compiles.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Drum and bass in F minor: two-step breaks, a growling reese, bright stabs and a soaring lead.</summary>
internal static class Overclock
{
    /// <summary>
    /// In the drum strings "|" separates two 16-step halves and is not a step itself, so the
    /// 33-character kick of "half" covers 32 steps beside a 16-step hat. The reese line also has 32
    /// tokens; in "4," and "3," the comma is part of the token, because spaces do the separating.
    /// The first build names no bass and the second adds the reese, so the second rises further
    /// even with the same chords and groove. The break keeps the drop's lead but not its answer.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 174, Root = 53, Mode = ScaleMode.Minor, ReverbSize = 0.6f, DelayBeats = 0.75f, DelayFeedback = 0.35f,
        Drums = Sounds.BreakKit,
        Bass = Sounds.ReeseBass,
        Pad = Sounds.WarmPad with { Cutoff = 1800f, Gain = 0.08f },
        Arp = Sounds.Pluck with { Octave = 1, Gain = 0.1f },
        Lead = Sounds.SquareLead with { Gain = 0.11f },
        Grooves =
        [
            new("half", Kick: "X...............|..........X.....", Snare: "................|........X.......", Hat: "x.x.x.x.x.x.x.x."),
            new("step", Kick: "X.........X.....", Snare: "....X.......X...", Hat: "x.xox.x.x.xox.x.", OpenHat: "..............x.", Perc: "oooooooooooooooo"),
            new("rush", Kick: "X.........X..x..|X.x.......X.....", Snare: "....X..o.o..X...|....X..o....X.oo", Hat: "xxxxxxxxxxxxxxxx", OpenHat: "......x.......x."),
        ],
        Lines =
        [
            new("reese", "0 - - - - - - - - - 0 - 2 - - - 0 - - - - - - - - - 4, - 3, - - -"),
            new("arp", "0 . 2 . 4 . 2 . 3 . 2 . 5 . 4 ."),
            new("lead",
                "7! - - - - - 6 - 7 - 9 - 11 - - - " +
                "9! - - - - - - - 7 - - - 5 - - - " +
                "6! - - - 5 - 6 - 8 - - - 10 - 8 - " +
                "8! - - - - - - - - - - - . . . ."),
            new("leadAnswer",
                "11! - - - - - 9 - 7 - 9 - 11 - - - " +
                "12! - - - - - - - 9 - - - 7 - - - " +
                "10! - - - 8 - 6 - 8 - - - 10 - 13 - " +
                "11! - - - - - - - - - - - . . . ."),
        ],
        Sections =
        [
            S("intro", Intro, 8, "0 5 6 4", groove: "half", arp: "arp", energy: 0.35f),
            S("build", Build, 8, "0 5 6 4", groove: "step", arp: "arp", energy: 0.5f, riser: true),
            S("drop", Drop, 24, "0 5 6 4", groove: "rush", bass: "reese", arp: "arp", lead: "lead", answer: "leadAnswer", energy: 0.9f, fill: true, crash: true),
            S("break", Break, 8, "5 6 0 0", lead: "lead", energy: 0.3f),
            S("build2", Build, 8, "0 5 6 4", groove: "step", bass: "reese", arp: "arp", energy: 0.6f, riser: true),
            S("drop2", Drop, 24, "0 5 6 4", groove: "rush", bass: "reese", arp: "arp", lead: "lead", answer: "leadAnswer", energy: 1f, fill: true, crash: true),
            S("outro", Outro, 8, "0 5 6 4", groove: "half", arp: "arp", energy: 0.35f),
        ],
    };
}
