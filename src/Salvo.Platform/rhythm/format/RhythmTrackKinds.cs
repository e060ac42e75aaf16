using System.Collections.Concurrent;

namespace Salvo.Platform;

/// <summary>
/// The feature types a rhythm-data file may hold. Beats, onsets and values are built in; a game adds its
/// own entry type once at start-up. Kinds are type information, shared by every world.
/// </summary>
public static class RhythmTrackKinds
{
    private static readonly ConcurrentDictionary<string, RhythmTrackKind> ByName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, RhythmTrackKind> ByType = new();

    static RhythmTrackKinds()
    {
        Register(new RhythmTrackKind<BeatFeature>("beat", f => new BeatFeature { tempo = f.Float("tempo", 0f) }, (b, o) => o["tempo"] = b.tempo));
        Register(new RhythmTrackKind<OnsetFeature>("onset", f => new OnsetFeature { strength = f.Float("strength", 1f) }, (b, o) => o["strength"] = b.strength));
        Register(new RhythmTrackKind<ValueFeature>("value", f => new ValueFeature { value = f.Float("value") }, (b, o) => o["value"] = b.value));
    }

    /// <summary>Adds a kind; registering the same name for the same type again replaces it.</summary>
    public static void Register(RhythmTrackKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (ByName.TryGetValue(kind.kind, out var old) && old.featureType != kind.featureType)
            throw new InvalidOperationException($"Track kind \"{kind.kind}\" is already used by {old.featureType.Name}");
        ByName[kind.kind] = kind;
        ByType[kind.featureType] = kind;
    }

    public static RhythmTrackKind? Find(string kind) => ByName.GetValueOrDefault(kind);

    public static RhythmTrackKind? Find(Type featureType) => ByType.GetValueOrDefault(featureType);

    public static IEnumerable<string> names => ByName.Keys.Order(StringComparer.Ordinal);
}
