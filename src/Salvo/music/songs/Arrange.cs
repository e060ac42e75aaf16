/*
 * Builds a Section from one compact call; S sets each property itself, so its own defaults (pad
 * on, energy 0.6) apply and changing a default in Section does not affect sections built here.
 */
namespace Salvo.Music;

/// <summary>Short-hand for writing the built-in songs' sections.</summary>
internal static class Arrange
{
    public static Section S(
        string name, SectionKind kind, int bars, string chords,
        string? groove = null, string? bass = null, string? arp = null, string? lead = null, string? answer = null,
        bool pad = true, float energy = 0.6f, bool fill = false, bool riser = false, bool crash = false) =>
        new()
        {
            Name = name, Kind = kind, Bars = bars, Chords = chords, Groove = groove, Bass = bass, Arp = arp, Lead = lead, LeadAnswer = answer,
            Pad = pad, Energy = energy, Fill = fill, Riser = riser, Crash = crash,
        };
}
