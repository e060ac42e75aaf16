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
}
