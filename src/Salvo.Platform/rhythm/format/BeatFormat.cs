/*
 * Maps a beat to and from its JSON fields: Read accepts only a bpm above zero and sets nothing
 * else on the new Beat, and Write emits bpm alone, so neither touches the timestamp.
 */
using System.Text.Json;

namespace Salvo.Platform;

/// <summary>Kind "beat": <c>{ "timestamp": 0.5, "bpm": 120 }</c>; bpm is required and positive.</summary>
public sealed class BeatFormat() : RhythmFeatureFormat<Beat>("beat")
{
    protected override RhythmTrack<Beat> CreateTrack(string name) => new BeatTrack(name);

    protected override Beat Read(RhythmEntryReader entry)
    {
        var bpm = entry.Float("bpm");
        if (bpm <= 0) throw entry.Error(FormattableString.Invariant($"bpm {bpm} is not positive"));
        return new Beat { bpm = bpm };
    }

    protected override void Write(Utf8JsonWriter writer, Beat feature) => writer.WriteNumber("bpm", feature.bpm);
}
