/*
 * Creates one song score, including master settings for low-pass, crackle and wobble that the
 * other songs leave at their defaults. Its sections name the grooves and lines to play, and the
 * strings must agree with the entries declared before them. The form is gentler than a
 * build-and-drop plan: no section has a riser or crash, and energy peaks at 0.85. The hooks still
 * use the Drop kind, whatever their label says. One instance is built and reused.
 */
using static Salvo.Music.Arrange;
using static Salvo.Music.SectionKind;

namespace Salvo.Music;

/// <summary>Lo-fi hip hop in F major: swung boom-bap, dusty electric piano sevenths, a breathy lead.</summary>
internal static class PaperLanterns
{
    /// <summary>
    /// Pad and Arp both start from Keys and are pulled apart by their overrides: the pad gets a
    /// longer decay and a sustain of 0.35, the arp a sustain of 0 and a short decay. Changing Keys
    /// therefore moves both. The intro names no groove but the outro uses "boom", so the two ends
    /// are not mirror images. The hook answer copies the hook's first 20 tokens, then has 10 in
    /// place of 8. Leads stay at 64 tokens against 16-step grooves and 16-token bass and arp.
    /// </summary>
    public static SongScore Score { get; } = new()
    {
        Bpm = 92, Root = 53, Mode = ScaleMode.Major, Swing = 0.2f, Sevenths = true,
        ReverbSize = 0.55f, DelayBeats = 0.75f, DelayFeedback = 0.3f, MasterLowpassHz = 9000f, Crackle = 0.03f, Wobble = 0.08f,
        Drums = Sounds.LoFiKit,
        Bass = Sounds.SubBass with { Duck = 0.15f },
        Pad = Sounds.Keys with { Decay = 1.6f, Sustain = 0.35f, Release = 0.5f, Gain = 0.1f, Reverb = 0.3f },
        Arp = Sounds.Keys with { Octave = 1, Gain = 0.12f, Delay = 0.3f, Pan = 0.25f, Sustain = 0f, Decay = 0.35f },
        Lead = new Patch
        {
            Wave = Waveform.Triangle, Cutoff = 2600f, Attack = 0.03f, Decay = 0.4f, Sustain = 0.7f, Release = 0.25f,
            VibratoDepth = 0.2f, VibratoRate = 4.8f, VibratoDelay = 0.2f, Gain = 0.16f, Reverb = 0.35f, Delay = 0.2f, Pan = -0.1f,
        },
        Grooves =
        [
            new("boom", Kick: "X.........X..x..", Snare: "....X.......X...", Hat: "x.x.x.x.x.x.x.xo"),
            new("boomB", Kick: "X......x..X.....", Snare: "....X.......X..o", Hat: "x.x.x.xox.x.x.x.", Perc: "..o...o...o...o."),
        ],
        Lines =
        [
            new("bass", "0 - - . . . . 0 2 - - . . . 1 ."),
            new("arp", ". . 2 . . . 3 . . . . . 4 . . ."),
            new("verseLead",
                "5 - - . 3 . 1 . 3 - - - . . . . " +
                "4 - . 6 - . 8 - 7 - - - . . . . " +
                "6! - - - - - 4 . 2 . 4 . . . . . " +
                "5 - - - - - - - . . . . . . . ."),
            new("hookLead",
                "8! - 7 . 5 . 3 . 5 - - . 7 . 8 . " +
                "9! - - - 8 . 6 . 4 - - - . . 6 . " +
                "7! - - . 6 . 4 . 2 - 4 - 6 - 7 . " +
                "9! - - - - - - - 8 - - - - - . ."),
            new("hookLeadAnswer",
                "8! - 7 . 5 . 3 . 5 - - . 7 . 8 . " +
                "9! - - - 10 . 8 . 6 - - - . . 4 . " +
                "6! - - . 4 . 2 . 0 - 2 - 4 - 6 . " +
                "5! - - - - - - - 7 - - - - - . ."),
        ],
        Sections =
        [
            S("intro", Intro, 4, "1 4 0 5", arp: "arp", energy: 0.3f),
            S("verse", Verse, 8, "1 4 0 5", groove: "boom", bass: "bass", arp: "arp", lead: "verseLead", energy: 0.5f, fill: true),
            S("hook", Drop, 8, "1 4 0 5", groove: "boomB", bass: "bass", arp: "arp", lead: "hookLead", answer: "hookLeadAnswer", energy: 0.75f, fill: true),
            S("break", Break, 4, "3 2 1 4", lead: "verseLead", energy: 0.3f),
            S("hook2", Drop, 8, "1 4 0 5", groove: "boomB", bass: "bass", arp: "arp", lead: "hookLead", answer: "hookLeadAnswer", energy: 0.85f, fill: true),
            S("outro", Outro, 4, "1 4 0 5", groove: "boom", arp: "arp", energy: 0.35f),
        ],
    };
}
