/*
 * Reads and writes the single float of a Value feature under the same property name, and supplies
 * ValueTrack in place of a plain RhythmTrack.
 */
using System.Text.Json;

namespace Salvo.Platform;

/// <summary>Kind "value": <c>{ "timestamp": 0.5, "value": 0.25 }</c>; value is required.</summary>
public sealed class ValueFormat() : RhythmFeatureFormat<Value>("value")
{
    protected override RhythmTrack<Value> CreateTrack(string name) => new ValueTrack(name);

    protected override Value Read(RhythmEntryReader entry) => new() { value = entry.Float("value") };

    protected override void Write(Utf8JsonWriter writer, Value feature) => writer.WriteNumber("value", feature.value);
}
