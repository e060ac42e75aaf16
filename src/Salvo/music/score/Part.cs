namespace Salvo.Music;

/// <summary>Instrument an event of a compiled song is played on.</summary>
internal enum Part
{
    Kick,
    Snare,
    Hat,
    OpenHat,
    Perc,
    Tom,
    Crash,
    Impact,
    Riser,
    Bass,
    Pad,
    Arp,
    Lead,

    /// <summary>A quieter line a diatonic third under the lead, played with the lead's sound in the climax.</summary>
    Harmony,
}
