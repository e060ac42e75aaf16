/*
 * Holds a single song score whose sections choose, by name, from the grooves and lines declared
 * above them. Names are plain strings, and "intro" serves both as a groove and as a section, so
 * check which one a rename concerns. Sounds come from shared presets adjusted through copies,
 * which leaves the presets untouched for other songs. Object initialisers run top to bottom once,
 * when the class is initialised, and Score then hands out the same instance.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Future funk in E flat: slap-octave bass, glassy FM chords, choppy keys and a bright vocal-like lead.</summary>
internal static class GlassHarbor
{
    /// <summary>
    /// The answer lead is a variation, not a new tune: it repeats the hook's first 24 tokens and
    /// departs at the 25th, where 9 replaces 7, so a change to the shared opening belongs in both.
    /// Both builds drop the stabs and switch the chords from "3 2 1 0" to "3 4 5 4", which sets
    /// them apart from the drops that follow. The short break keeps only the stabs, with no groove,
    /// bass or lead named. Leads are 64 tokens, four times the 16 steps of a groove, bass or stab
    /// pattern.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 110, Root = 51, Mode = ScaleMode.Major, Sevenths = true, Swing = 0.08f,
        ReverbSize = 0.5f, DelayBeats = 0.5f, DelayFeedback = 0.3f,
        Drums = Sounds.HouseKit with { KickDecay = 0.26f, SnareDecay = 0.12f },
        Bass = Sounds.FmBass with { FmIndex = 2.4f, Duck = 0.3f },
        Pad = Sounds.GlassPad with { Gain = 0.07f },
        Arp = Sounds.Keys with { Octave = 0, Sustain = 0f, Decay = 0.18f, Gain = 0.1f, Pan = 0.2f },
        Lead = Sounds.SquareLead with { PulseWidth = 0.35f, VibratoDepth = 0.3f, Gain = 0.11f },
        Grooves =
        [
            new("intro", Kick: "X...X...X...X...", Snare: "................", Hat: "..x...x...x...x."),
            new("funk", Kick: "X...X...X...X...", Snare: "....X.......X...", Hat: "xoxoxoxoxoxoxoxo", OpenHat: "..x...x...x...x."),
            new("funkB", Kick: "X...X...X...X.x.", Snare: "....X.......X..o", Hat: "xoxoxoxoxoxoxoxo", OpenHat: "..x...x...x...x.", Perc: "o.o.o.o.o.o.o.o."),
        ],
        Lines =
        [
            new("bass", "0 . 0' . . 0 . 0' 0 . 0' . 2 . 1 ."),
            new("stabs", "0 . . 1 . . 2 . . 0 . . 1 . 2 ."),
            new("verseLead",
                "4 - . 4 . 2 . 4 - - . . . . . . " +
                "3 - . 3 . 1 . 3 - - . . . . . . " +
                "2 - . 2 . 0 . 2 - - . 4 - . 5 . " +
                "4 - - - - - - - . . . . . . . ."),
            new("hook",
                "7! . 6 . 7 . 9 - 8 . 7 . 6 - 4 . " +
                "6! . 5 . 6 . 8 - 7 . 6 . 4 - 2 . " +
                "5! . 4 . 5 . 7 - 6 . 5 . 4 . 2 . " +
                "4! - - - - - - - 2 - 4 - . . . ."),
            new("hookAnswer",
                "7! . 6 . 7 . 9 - 8 . 7 . 6 - 4 . " +
                "6! . 5 . 6 . 8 - 9 . 8 . 6 - 4 . " +
                "8! . 7 . 5 . 3 - 5 . 7 . 8 . 7 . " +
                "7! - - - - - - - 4 - 2 - . . . ."),
        ],
        Sections =
        [
            S("intro", Intro, 4, "3 2 1 0", groove: "intro", arp: "stabs", energy: 0.35f),
            S("verse", Verse, 8, "3 2 1 0", groove: "funk", bass: "bass", arp: "stabs", lead: "verseLead", energy: 0.55f, fill: true),
            S("build", Build, 4, "3 4 5 4", groove: "funk", bass: "bass", energy: 0.55f, riser: true),
            S("drop", Drop, 12, "3 2 1 0", groove: "funkB", bass: "bass", arp: "stabs", lead: "hook", answer: "hookAnswer", energy: 0.9f, fill: true, crash: true),
            S("break", Break, 4, "3 2 1 0", arp: "stabs", energy: 0.3f),
            S("build2", Build, 4, "3 4 5 4", groove: "funk", bass: "bass", energy: 0.6f, riser: true),
            S("drop2", Drop, 8, "3 2 1 0", groove: "funkB", bass: "bass", arp: "stabs", lead: "hook", answer: "hookAnswer", energy: 1f, fill: true, crash: true),
            S("outro", Outro, 4, "3 2 1 0", groove: "intro", arp: "stabs", energy: 0.35f),
        ],
    };
}
