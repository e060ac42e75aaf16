using System.Text.Json.Nodes;

namespace Salvo.Platform;

/// <summary>
/// A stored feature type: <paramref name="read"/> builds a feature from its own fields (timestamp and length
/// are read and set by the format), <paramref name="write"/> adds them to the entry.
/// </summary>
public sealed class RhythmTrackKind<T>(
    string kind,
    Func<FeatureFields, T> read,
    Action<T, JsonObject> write,
    Func<string, RhythmTrack<T>>? createTrack = null) : RhythmTrackKind(kind, typeof(T))
    where T : RhythmFeature
{
    internal override IRhythmTrack CreateTrack(string name) => createTrack?.Invoke(name) ?? new RhythmTrack<T>(name);

    internal override void ReadInto(IRhythmTrack track, FeatureFields fields, float timestamp, float length)
    {
        var feature = read(fields);
        feature.timestamp = timestamp;
        feature.length = length;
        ((RhythmTrack<T>)track).Add(feature);
    }

    internal override void Write(RhythmFeature feature, JsonObject entry) => write((T)feature, entry);
}
