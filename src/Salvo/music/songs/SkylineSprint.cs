/*
 * Specifies one song in a static score, running from sound choices through patterns to a long
 * arrangement of eight sections. The drum and bass patterns are designed as a pair, and the
 * sections bring them together by naming both strings. The verse, both builds and both drops all
 * use the "trance" groove, so energy, leads, chords and the riser and crash flags carry the
 * contrast. Score is filled once and then shared.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Uplifting trance in B minor: rolling offbeat bass, supersaw lead, gated arps and long builds.</summary>
internal static class SkylineSprint
{
    /// <summary>
    /// The roll has "." on steps 1, 5, 9 and 13, exactly where the kick hits, so bass and kick
    /// alternate; shifting either pattern makes them collide. Duck is also raised above the
    /// presets, for example from 0.45 to 0.6 on the bass. The second build adds the verse lead that
    /// the first one lacks. The last rows of both anthem leads end in "-" rather than ".", so they
    /// have no closing gap before the line repeats or its partner enters. The break lasts 12, still
    /// a multiple of the four chord entries.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 160, Root = 59, Mode = ScaleMode.Minor, ReverbSize = 0.85f, DelayBeats = 0.75f, DelayFeedback = 0.4f,
        Drums = Sounds.HouseKit with { KickDecay = 0.26f, KickDrive = 0.45f, KickStartHz = 170f, SnareDecay = 0.16f },
        Bass = Sounds.SawBass with { Gate = 0.6f, Cutoff = 500f, Duck = 0.6f },
        Pad = Sounds.WarmPad with { Cutoff = 2000f, Gain = 0.09f, Duck = 0.55f },
        Arp = Sounds.Pluck with { Octave = 1, Gain = 0.1f, Duck = 0.4f },
        Lead = Sounds.SawLead with { Voices = 4, DetuneCents = 24f, Spread = 0.8f, Gain = 0.15f, Duck = 0.25f },
        Grooves =
        [
            new("intro", Kick: "X...X...X...X...", Snare: "................", Hat: "..x...x...x...x."),
            new("trance", Kick: "X...X...X...X...", Snare: "....X.......X...", Hat: "..x...x...x...x.", OpenHat: "..x...x...x...x.", Perc: "oooooooooooooooo"),
        ],
        Lines =
        [
            new("roll", ". 0 0 0 . 0 0 0 . 0 0 0 . 0 0 0"),
            new("arp", "0 2 4 2 1 3 5 3 0 2 4 2 1 3 5 3"),
            new("verseLead",
                "4 - - - - - - - 2 - - - 0 - - - " +
                "5 - - - - - - - 4 - - - 2 - - - " +
                "2 - - - - - - - 4 - - - 6 - - - " +
                "8 - - - - - - - 6 - - - . . . ."),
            new("anthem",
                "7! - - - 9 - 7 - 4 - - - 2 - - - " +
                "5! - - - 7 - 9 - 7 - - - 5 - - - " +
                "4! - - - 6 - 7 - 9 - - - 11 - - - " +
                "10! - - - - - - - 8 - - - 6 - - -"),
            new("anthemAnswer",
                "9! - - - 11 - 9 - 7 - - - 4 - - - " +
                "12! - - - 11 - 9 - 7 - - - 5 - - - " +
                "11! - - - 9 - 11 - 13 - - - 16 - - - " +
                "15! - - - - - - - 13 - - - 10 - - -"),
        ],
        Sections =
        [
            S("intro", Intro, 8, "0 5 2 6", groove: "intro", arp: "arp", energy: 0.35f),
            S("verse", Verse, 8, "0 5 2 6", groove: "trance", bass: "roll", arp: "arp", lead: "verseLead", energy: 0.55f, fill: true),
            S("build", Build, 8, "3 4 5 6", groove: "trance", bass: "roll", arp: "arp", energy: 0.55f, riser: true),
            S("drop", Drop, 16, "0 5 2 6", groove: "trance", bass: "roll", arp: "arp", lead: "anthem", answer: "anthemAnswer", energy: 0.9f, fill: true, crash: true),
            S("break", Break, 12, "5 2 6 0", lead: "verseLead", energy: 0.35f),
            S("build2", Build, 8, "3 4 5 6", groove: "trance", bass: "roll", arp: "arp", lead: "verseLead", energy: 0.6f, riser: true),
            S("drop2", Drop, 16, "0 5 2 6", groove: "trance", bass: "roll", arp: "arp", lead: "anthem", answer: "anthemAnswer", energy: 1f, fill: true, crash: true),
            S("outro", Outro, 4, "0 5 2 6", groove: "intro", arp: "arp", energy: 0.35f),
        ],
    };
}
