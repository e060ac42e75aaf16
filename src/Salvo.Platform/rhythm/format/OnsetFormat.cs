/*
 * Stores strength, the one field onsets add, while the base class reads and writes timestamp and
 * length around these overrides; strength is written even when it is 0.
 */
using System.Text.Json;

namespace Salvo.Platform;

/// <summary>Kind "onset": <c>{ "timestamp": 0.5, "strength": 0.8 }</c>; strength is optional (0).</summary>
public sealed class OnsetFormat() : RhythmFeatureFormat<Onset>("onset")
{
    protected override RhythmTrack<Onset> CreateTrack(string name) => new OnsetTrack(name);

    protected override Onset Read(RhythmEntryReader entry) => new() { strength = entry.Float("strength", 0f) };

    protected override void Write(Utf8JsonWriter writer, Onset feature) => writer.WriteNumber("strength", feature.strength);
}
