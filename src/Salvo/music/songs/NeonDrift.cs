/*
 * Describes one song whose sections select grooves and note lines by name and set chords, energy
 * and effects flags for each stretch. Two bass lines exist because the builds use "bassDrive"
 * while the verse and drops use "bass", so a change to the bass normally has to be considered in
 * both. The static score is built once from shared presets, some taken as they are, and each
 * reader gets that same instance.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Synthwave in A minor: pumping octave bass, gated arps and a singing saw lead.</summary>
internal static class NeonDrift
{
    /// <summary>
    /// ElectroKit and WarmPad are used without "with", so an edit to either preset changes this
    /// song directly. "bass" fills every other step of its 16, while "bassDrive" puts a token other
    /// than "." on all of them and ends on 2, which tightens the builds without touching tempo. The
    /// drop answer matches the drop lead for 12 tokens and then goes to 9 where the lead goes to 6.
    /// The break rotates the main chords, "0 5 2 6" to "5 2 6 0", and names only the verse lead.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 128, Root = 57, Mode = ScaleMode.Minor, ReverbSize = 0.75f, DelayBeats = 0.75f, DelayFeedback = 0.4f,
        Drums = Sounds.ElectroKit,
        Bass = Sounds.SawBass with { Cutoff = 380f, Gate = 0.7f },
        Pad = Sounds.WarmPad,
        Arp = Sounds.Pluck with { Octave = 0, Pan = -0.15f },
        Lead = Sounds.SawLead with { Octave = 0 },
        Grooves =
        [
            new("intro", Kick: "X.......X.......", Snare: "................", Hat: "..x...x...x...x."),
            new("verse", Kick: "X.......X.......", Snare: "....X.......X...", Hat: "x.x.x.x.x.x.x.xo", OpenHat: "..............x."),
            new("drop", Kick: "X...X...X...X...", Snare: "....X.......X...", Hat: "xoxoxoxoxoxoxoxo", OpenHat: "..x...x...x...x."),
        ],
        Lines =
        [
            new("bass", "0 . 0' . 0 . 0' . 0 . 0' . 0 . 0' ."),
            new("bassDrive", "0 0 0' 0 0 0 0' 0 0 0 0' 0 0 0 0' 2"),
            new("arp", "0 1 2 3 4 3 2 1 0 1 2 3 5 4 3 2"),
            new("verseLead",
                "4! - - - 2 - 0 - 2 - - - 4 - - - " +
                "5! - - - 4 - 2 - 0 - - - - - - - " +
                "4! - - - 2 - 4 - 6 - - - 7 - - - " +
                "8! - - - - - - - 6 - - - - - . . "),
            new("dropLead",
                "4! - - . 4 . 2 . 4 - 7! - 6 - 4 . " +
                "5! - - . 4 . 2 . 0 - - . 2 . 4 . " +
                "4! - - . 2 . 4 . 6 - 7! - 9 - 7 . " +
                "8! - - - - - 6 - 3 - - - - - . . "),
            new("dropLeadAnswer",
                "4! - - . 4 . 2 . 4 - 7! - 9 - 7 . " +
                "7! - - . 5 . 4 . 2 - - . 0 . 2 . " +
                "4! - - . 6 . 7 . 9 - 7! - 6 - 4 . " +
                "6! - - - 5 - 3 - 1 - - - - - . ."),
        ],
        Sections =
        [
            S("intro", Intro, 4, "0 5 2 6", groove: "intro", arp: "arp", energy: 0.3f),
            S("verse", Verse, 8, "0 5 2 6", groove: "verse", bass: "bass", arp: "arp", lead: "verseLead", energy: 0.5f, fill: true),
            S("build", Build, 4, "3 4 5 6", groove: "verse", bass: "bassDrive", arp: "arp", energy: 0.55f, riser: true),
            S("drop", Drop, 16, "0 5 2 6", groove: "drop", bass: "bass", arp: "arp", lead: "dropLead", answer: "dropLeadAnswer", energy: 0.9f, fill: true, crash: true),
            S("break", Break, 8, "5 2 6 0", lead: "verseLead", energy: 0.3f),
            S("build2", Build, 4, "3 4 5 6", groove: "verse", bass: "bassDrive", arp: "arp", energy: 0.6f, riser: true),
            S("drop2", Drop, 16, "0 5 2 6", groove: "drop", bass: "bass", arp: "arp", lead: "dropLead", answer: "dropLeadAnswer", energy: 1f, fill: true, crash: true),
            S("outro", Outro, 4, "0 5 2 6", groove: "intro", arp: "arp", energy: 0.3f),
        ],
    };
}
