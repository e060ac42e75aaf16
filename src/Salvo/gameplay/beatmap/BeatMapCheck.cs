using System.Globalization;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>
/// What a beat map can only be checked against once its song is known: no hold lasts longer than the song,
/// or its ticks would never end and the score would grow for ever. And, for the editor and the importer to
/// show, the entries no crosshair could ever catch (<see cref="Uncatchable"/>).
/// </summary>
public static class BeatMapCheck
{
    /// <summary>
    /// The widest gap between two targets the crosshair touches at once, in world units: its box is 1.3
    /// wide and a target reaches 0.55 beyond its centre on each side.
    /// </summary>
    public const float CatchSpan = 1.3f + 2 * 0.55f;

    /// <summary>The playfield's width in world units (a 9:16 view of half-height 8), over which positions -1..1 spread.</summary>
    public const float PlayfieldWidth = 2f * 8f * 9f / 16f;

    /// <summary>
    /// The entries no crosshair could ever catch, each named with the hold it collides with. Targets far
    /// apart can be caught one after another however dense they come (the crosshair follows a drag at
    /// once, and the game keeps an object for every target in play), but a held target drains only while
    /// the crosshair stays under it: an entry whose beat falls inside a hold, further from it than the
    /// crosshair can span, costs that hold or itself. Empty when every entry can be caught.
    /// </summary>
    public static IReadOnlyList<string> Uncatchable(RhythmData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var problems = new List<string>();
        foreach (var track in data.GetTracks(typeof(VolleyObject)).OfType<RhythmTrack<VolleyObject>>())
        {
            var entries = track.features
                .Select((e, i) => (e, i))
                .Where(p => p.e.geometryType == ObjectGeometryType.Geometry)
                .OrderBy(p => p.e.timestamp)
                .ToList();
            for (var h = 0; h < entries.Count; h++)
            {
                var (hold, holdIndex) = entries[h];
                if (hold.tickType != TickType.Long || !(hold.stopAfter > 0)) continue;
                var ends = hold.timestamp + hold.stopAfter;
                for (var k = h + 1; k < entries.Count && entries[k].e.timestamp < ends; k++)
                {
                    var (other, otherIndex) = entries[k];
                    var apart = MathF.Abs(other.position - hold.position) * PlayfieldWidth / 2f;
                    if (apart <= CatchSpan) continue;
                    problems.Add(string.Create(CultureInfo.InvariantCulture,
                        $"track \"{track.name}\" entry {otherIndex} at {other.timestamp:0.###} s is {apart:0.##} units from the hold of entry {holdIndex} ({hold.timestamp:0.###} s to {ends:0.###} s): the crosshair cannot catch both"));
                }
            }
        }
        return problems;
    }

    /// <exception cref="RhythmDataException">An entry holds past the song's length; the file, track and entry are named.</exception>
    public static void AgainstSong(RhythmData data, string sourceName, float songLength)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!(songLength > 0)) return;
        foreach (var track in data.GetTracks(typeof(VolleyObject)).OfType<RhythmTrack<VolleyObject>>())
        {
            for (var i = 0; i < track.count; i++)
            {
                var stopAfter = track[i].stopAfter;
                if (stopAfter <= songLength) continue;
                throw new RhythmDataException(sourceName, $"track \"{track.name}\"", i,
                    string.Create(CultureInfo.InvariantCulture, $"stopAfter {stopAfter} is longer than the song ({songLength} s)"));
            }
        }
    }
}
