using System.Text.Json.Nodes;

namespace Salvo.Platform;

/// <summary>How one feature type is named and stored in a rhythm-data file.</summary>
public abstract class RhythmTrackKind
{
    protected RhythmTrackKind(string kind, Type featureType)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(kind);
        this.kind = kind;
        this.featureType = featureType;
    }

    /// <summary>The "kind" written in the file, e.g. "beat".</summary>
    public string kind { get; }

    public Type featureType { get; }

    internal abstract IRhythmTrack CreateTrack(string name);

    internal abstract void ReadInto(IRhythmTrack track, FeatureFields fields, float timestamp, float length);

    internal abstract void Write(RhythmFeature feature, JsonObject entry);
}
