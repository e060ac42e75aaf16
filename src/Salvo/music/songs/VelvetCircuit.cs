/*
 * Describes one song purely as data: tempo and scale, effect settings, a drum kit, instrument
 * patches, step patterns, note lines and an ordered list of sections. The sections pick grooves
 * and lines by string name, so renaming one means changing each section that uses it, and the
 * compiler does not check the match. Contrast comes from which layers a section names: the two
 * builds keep drums and bass but drop keys and lead, while the break keeps those two and has no
 * groove or bass.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Nu-disco in D minor: octave-disco FM bass, open-hat offbeats, lush string pad and a smooth saw lead.</summary>
internal static class VelvetCircuit
{
    /// <summary>
    /// Built once by the static initializer, so every read returns the same instance. Each groove
    /// string has 16 steps: kicks sit on steps 0, 4, 8 and 12, and open hats on 2, 6, 10 and 14,
    /// halfway between them. The leads join four pieces of 16 tokens; the space ending the first
    /// three keeps "." and "3" from fusing into ".3". With Clap off, DrumSynth.Snare adds its
    /// pitched tone, and SnareDecay 0.17 gives a window of 7 x 0.17 = 1.19 seconds.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 118, Root = 50, Mode = ScaleMode.Dorian, Sevenths = true, ReverbSize = 0.65f, DelayBeats = 0.75f, DelayFeedback = 0.3f,
        Drums = Sounds.HouseKit with { Clap = false, SnareDecay = 0.17f, SnareReverb = 0.3f, OpenHatDecay = 0.22f },
        Bass = Sounds.FmBass with { Gate = 0.6f, FmIndex = 2f, Duck = 0.35f },
        Pad = Sounds.WarmPad with { Cutoff = 2200f, Gain = 0.09f, Attack = 0.3f },
        Arp = Sounds.Keys with { Octave = 0, Gain = 0.09f, Sustain = 0f, Decay = 0.3f, Pan = -0.2f },
        Lead = Sounds.SawLead with { Voices = 2, Cutoff = 3000f, Attack = 0.02f, Gain = 0.16f },
        Grooves =
        [
            new("intro", Kick: "X...X...X...X...", Snare: "................", Hat: "x.x.x.x.x.x.x.x."),
            new("disco", Kick: "X...X...X...X...", Snare: "....X.......X...", Hat: "x.x.x.x.x.x.x.x.", OpenHat: "..x...x...x...x."),
            new("discoB", Kick: "X...X...X...X...", Snare: "....X.......X...", Hat: "xoxoxoxoxoxoxoxo", OpenHat: "..x...x...x...x.", Perc: "....o.......o..."),
        ],
        Lines =
        [
            new("bass", "0 . 0' . 0 . 0' . 0 . 0' . 0 . 0' ."),
            new("keys", ". . 1 . . . 2 . . . 1 . . 2 . ."),
            new("verseLead",
                "4 - - - 3 - 2 - 0 - - - . . . . " +
                "3 - - - 2 - 0 - -1 - - - . . . . " +
                "2 - - - 4 - 6 - 7 - - - 6 - . . " +
                "4 - - - - - - - . . . . . . . ."),
            new("hook",
                "7! - 6 - 7 - 9 - 7 - - - 6 - 4 - " +
                "6! - 4 - 6 - 8 - 6 - - - 4 - 3 - " +
                "4! - 3 - 4 - 6 - 7 - - - 9 - 7 - " +
                "8! - - - - - - - - - - - . . . ."),
            new("hookAnswer",
                "7! - 6 - 7 - 9 - 11 - - - 9 - 7 - " +
                "9! - 7 - 5 - 3 - 5 - - - 7 - 9 - " +
                "6! - 4 - 2 - 4 - 6 - - - 8 - 10 - " +
                "9! - - - - - - - 11 - - - . . . ."),
        ],
        Sections =
        [
            S("intro", Intro, 4, "0 3 6 2", groove: "intro", arp: "keys", energy: 0.35f),
            S("verse", Verse, 8, "0 3 6 2", groove: "disco", bass: "bass", arp: "keys", lead: "verseLead", energy: 0.55f, fill: true),
            S("build", Build, 4, "5 6 3 4", groove: "disco", bass: "bass", energy: 0.6f, riser: true),
            S("drop", Drop, 12, "0 3 6 2", groove: "discoB", bass: "bass", arp: "keys", lead: "hook", answer: "hookAnswer", energy: 0.9f, fill: true, crash: true),
            S("break", Break, 8, "5 6 3 4", arp: "keys", lead: "verseLead", energy: 0.35f),
            S("build2", Build, 4, "5 6 3 4", groove: "disco", bass: "bass", energy: 0.65f, riser: true),
            S("drop2", Drop, 8, "0 3 6 2", groove: "discoB", bass: "bass", arp: "keys", lead: "hook", answer: "hookAnswer", energy: 1f, fill: true, crash: true),
            S("outro", Outro, 4, "0 3 6 2", groove: "intro", arp: "keys", energy: 0.35f),
        ],
    };
}
