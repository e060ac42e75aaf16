/*
 * Holds the fixed song catalogue, built once by a static initializer that pairs each score with
 * its id, title, artist and tag. ById scans that list from the front and compares ids as exact
 * strings, so "1" finds the first song while "01" finds nothing.
 */
using Salvo.Content;

namespace Salvo.Music;

/// <summary>The twelve songs that ship with the game, in catalogue order.</summary>
public static class BuiltInSongs
{
    /// <summary>
    /// Ids run from "1" to "12" in list order and must stay unique, because a lookup stops at the
    /// first match and would hide a later duplicate. Building the list reads each song's Score.
    /// </summary>
    public static IReadOnlyList<BuiltInSong> All { get; } =
    [
        new("1", "Neon Drift", "Vela Nine", SongDataSoz.SongTag.None, NeonDrift.Score),
        new("2", "Paper Lanterns", "Mirel & Oak", SongDataSoz.SongTag.None, PaperLanterns.Score),
        new("3", "Overclock", "Static Bloom", SongDataSoz.SongTag.Hot, Overclock.Score),
        new("4", "Glass Harbor", "Tova Reyes", SongDataSoz.SongTag.New, GlassHarbor.Score),
        new("5", "Iron Sunrise", "The Kettle Lamps", SongDataSoz.SongTag.Hot, IronSunrise.Score),
        new("6", "Moonwater", "Saiph", SongDataSoz.SongTag.None, Moonwater.Score),
        new("7", "Pulse Runner", "Kilo Arcade", SongDataSoz.SongTag.Vip, PulseRunner.Score),
        new("8", "Velvet Circuit", "Noor Avenue", SongDataSoz.SongTag.New, VelvetCircuit.Score),
        new("9", "Skyline Sprint", "Juno Fields", SongDataSoz.SongTag.Hot, SkylineSprint.Score),
        new("10", "Copper Rain", "Ember Lane", SongDataSoz.SongTag.None, CopperRain.Score),
        new("11", "Afterglow Protocol", "Lumen Shift", SongDataSoz.SongTag.Vip, AfterglowProtocol.Score),
        new("12", "Firefly Parade", "Bram & The Little Suns", SongDataSoz.SongTag.New, FireflyParade.Score),
    ];

    /// <summary>The song with this id, or null.</summary>
    public static BuiltInSong? ById(string id) => All.FirstOrDefault(s => s.Id == id);
}
