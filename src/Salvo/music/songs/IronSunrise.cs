/*
 * Assembles one song from presets, patterns and a running order, all inside a single static score.
 * Data flows by name: a section gives the strings of a groove, bass, arp and lead, and those must
 * match entries in Grooves and Lines. The main sections are called "chorus" yet carry the Drop
 * kind, so the label and the kind are separate values and changing one does not change the other.
 * Initialisation happens once and later reads share the result.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Electro rock in E minor: driven rock beat, chugging saw bass and rhythm synth, a gritty lead.</summary>
internal static class IronSunrise
{
    /// <summary>
    /// The arp part is built from the bass preset rather than a pluck: it is raised to octave 1,
    /// loses its sub level and gets a higher cutoff and shorter gate, so edits to SawBass reach two
    /// parts here. The verse leaves the chug out, which lets the builds and choruses bring it back.
    /// The break plays the same chords as the verse, rotated by one: "0 5 2 6" becomes "5 2 6 0".
    /// Swing and Sevenths are not set, so their defaults apply. The drum kit is used unchanged.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 140, Root = 52, Mode = ScaleMode.Minor, ReverbSize = 0.45f, DelayBeats = 0.75f, DelayFeedback = 0.25f,
        Drums = Sounds.RockKit,
        Bass = Sounds.SawBass with { Drive = 0.5f, Cutoff = 450f, Gate = 0.8f, Duck = 0.2f },
        Pad = Sounds.WarmPad with { Cutoff = 1100f, Gain = 0.07f, Duck = 0.2f },
        Arp = Sounds.SawBass with { Octave = 1, Drive = 0.7f, Cutoff = 1400f, FilterEnv = 1.5f, SubLevel = 0f, Gain = 0.12f, Gate = 0.6f, Pan = 0.3f, Duck = 0.1f, Reverb = 0.1f },
        Lead = Sounds.SawLead with { Drive = 0.6f, Cutoff = 2800f, Voices = 2, VibratoDepth = 0.3f, Gain = 0.11f },
        Grooves =
        [
            new("intro", Kick: "X.......X.......", Snare: "....X.......X...", Hat: "x.x.x.x.x.x.x.x."),
            new("rock", Kick: "X.....x.X.x.....", Snare: "....X.......X...", Hat: "x.x.x.x.x.x.x.x.", OpenHat: "..............x."),
            new("drive", Kick: "X.x...x.X.x...x.", Snare: "....X.......X...", Hat: "x.x.x.x.x.x.x.x.", OpenHat: "x...x...x...x..."),
        ],
        Lines =
        [
            new("bass", "0 . 0 . 0 . 0 . 0 . 0 . 2 . 3 ."),
            new("chug", "0 . 0 0 2 . 0 0 0 . 0 0 2 . 3 ."),
            new("verseLead",
                "0 - - - 2 - 3 - 4 - - - 3 - 2 - " +
                "0 - - - - - - - . . . . . . . . " +
                "2 - - - 4 - 6 - 7 - - - 6 - 4 - " +
                "3 - - - - - - - . . . . . . . ."),
            new("riff",
                "7! - . 7 . 6 . 7 - . 9 - 7 - 6 . " +
                "5! - - - 4 - 5 - 7 - - - . . . . " +
                "4! - . 4 . 2 . 4 - . 6 - 7 - 9 . " +
                "8! - - - - - - - 6 - - - 7 - . ."),
            new("riffAnswer",
                "7! - . 7 . 6 . 7 - . 9 - 11 - 9 . " +
                "7! - - - 5 - 4 - 2 - - - . . . . " +
                "4! - . 4 . 6 . 7 - . 9 - 11 - 9 . " +
                "8! - - - - - - - 10 - - - 6 - . ."),
        ],
        Sections =
        [
            S("intro", Intro, 4, "0 5 2 6", groove: "intro", arp: "chug", energy: 0.4f),
            S("verse", Verse, 8, "0 5 2 6", groove: "rock", bass: "bass", lead: "verseLead", energy: 0.55f, fill: true),
            S("build", Build, 4, "3 3 4 4", groove: "rock", bass: "bass", arp: "chug", energy: 0.6f, riser: true),
            S("chorus", Drop, 16, "0 5 2 6", groove: "drive", bass: "bass", arp: "chug", lead: "riff", answer: "riffAnswer", energy: 0.9f, fill: true, crash: true),
            S("break", Break, 8, "5 2 6 0", lead: "verseLead", energy: 0.3f),
            S("build2", Build, 4, "3 3 4 4", groove: "rock", bass: "bass", arp: "chug", energy: 0.65f, riser: true),
            S("chorus2", Drop, 16, "0 5 2 6", groove: "drive", bass: "bass", arp: "chug", lead: "riff", answer: "riffAnswer", energy: 1f, fill: true, crash: true),
            S("outro", Outro, 4, "0 5 2 6", groove: "intro", arp: "chug", energy: 0.4f),
        ],
    };
}
