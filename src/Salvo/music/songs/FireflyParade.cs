/*
 * Defines one complete song as data: tempo and key, a patch per part, drum grooves, note lines and
 * an ordered list of sections. The sections pull the rest together, naming a groove and lines by
 * string, so renaming an entry means changing each section that uses it; the compiler can't catch
 * a mismatch. The two drops use the same material and differ only in energy, 0.9 then 1. The score
 * is created once, during static initialisation, and each read of Score returns that same object.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Swing house in B flat: heavily swung hats, walking bass, brassy stabs and a bouncy lead.</summary>
internal static class FireflyParade
{
    /// <summary>
    /// Each groove string has 16 steps and the lines have 16 or 64 space-separated tokens, so a
    /// lead spans four groove lengths; keep those counts when editing, or the parts no longer line
    /// up. In the joined leads, the space that ends a row matters: without it the last "." and the
    /// next row's "1" would fuse into ".1". Section lengths are multiples of 4, matching the
    /// four-entry chord strings. The break names no groove or bass, leaving the arp and verse lead
    /// exposed. Half a beat of delay at 124 BPM is about 242 ms.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 124, Root = 58, Mode = ScaleMode.Major, Swing = 0.28f, Sevenths = true, ReverbSize = 0.55f, DelayBeats = 0.5f, DelayFeedback = 0.25f,
        Drums = Sounds.HouseKit with { SnareDecay = 0.13f, HatDecay = 0.045f, HatGain = 0.2f },
        Bass = Sounds.SubBass with { Wave = Waveform.Sine, Drive = 0.5f, Gate = 0.8f, Duck = 0.3f },
        Pad = Sounds.WarmPad with { Cutoff = 1700f, Gain = 0.07f },
        Arp = new Patch
        {
            Wave = Waveform.Saw, Voices = 2, DetuneCents = 10f, Spread = 0.6f, Cutoff = 900f, FilterEnv = 2f, FilterDecay = 0.08f,
            Attack = 0.012f, Decay = 0.15f, Sustain = 0.4f, Release = 0.08f, Gain = 0.11f, Gate = 0.7f, Reverb = 0.2f, Duck = 0.2f,
        },
        Lead = Sounds.SquareLead with { PulseWidth = 0.3f, Voices = 1, VibratoDepth = 0.15f, Gain = 0.12f },
        Grooves =
        [
            new("intro", Kick: "X...X...X...X...", Snare: "................", Hat: "x.xxx.xxx.xxx.xx"),
            new("swing", Kick: "X...X...X...X...", Snare: "....X.......X...", Hat: "x.xxx.xxx.xxx.xx", OpenHat: "..x...x...x...x."),
            new("swingB", Kick: "X...X...X...X..x", Snare: "....X.......X.o.", Hat: "x.xxx.xxx.xxx.xx", OpenHat: "..x...x...x...x.", Perc: "..o...o...o...o."),
        ],
        Lines =
        [
            new("walk", "0 . 1 . 2 . 3 . 4 . 3 . 2 . 1 ."),
            new("brass", "0 . . 2 . . 1 . . . . . 2 . 0 ."),
            new("verseLead",
                "0 . 2 . 4 - - . 5 . 4 . 2 - - . " +
                "1 . 3 . 5 - - . 6 . 5 . 3 - - . " +
                "2 . 4 . 6 - - . 7 . 6 . 4 - 2 . " +
                "4 - - - - - - - . . . . . . . ."),
            new("hook",
                "7! . 7 . 9 . 7 . 6 - 4 - 2 . 4 . " +
                "5! . 5 . 7 . 5 . 4 - 3 - 1 . 3 . " +
                "6! . 6 . 8 . 6 . 5 - 4 - 2 . 4 . " +
                "4! - - - - - - - 6 . 5 . 4 . . ."),
            new("hookAnswer",
                "9! . 9 . 11 . 9 . 7 - 6 - 4 . 2 . " +
                "7! . 7 . 9 . 7 . 5 - 4 - 2 . 4 . " +
                "8! . 8 . 10 . 8 . 6 - 5 - 3 . 1 . " +
                "6! - - - - - - - 4 . 2 . 0 . . ."),
        ],
        Sections =
        [
            S("intro", Intro, 4, "0 5 1 4", groove: "intro", arp: "brass", energy: 0.35f),
            S("verse", Verse, 8, "0 5 1 4", groove: "swing", bass: "walk", arp: "brass", lead: "verseLead", energy: 0.55f, fill: true),
            S("build", Build, 4, "3 3 4 4", groove: "swing", bass: "walk", arp: "brass", energy: 0.55f, riser: true),
            S("drop", Drop, 12, "0 5 1 4", groove: "swingB", bass: "walk", arp: "brass", lead: "hook", answer: "hookAnswer", energy: 0.9f, fill: true, crash: true),
            S("break", Break, 8, "3 2 1 4", arp: "brass", lead: "verseLead", energy: 0.35f),
            S("build2", Build, 4, "3 3 4 4", groove: "swing", bass: "walk", arp: "brass", energy: 0.6f, riser: true),
            S("drop2", Drop, 12, "0 5 1 4", groove: "swingB", bass: "walk", arp: "brass", lead: "hook", answer: "hookAnswer", energy: 1f, fill: true, crash: true),
            S("outro", Outro, 4, "0 5 1 4", groove: "intro", arp: "brass", energy: 0.35f),
        ],
    };
}
