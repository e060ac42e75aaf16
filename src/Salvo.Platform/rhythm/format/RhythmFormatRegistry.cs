namespace Salvo.Platform;

/// <summary>
/// The feature kinds a rhythm-data file may hold. The shared registry knows "beat", "onset" and "value";
/// a game adds its own kinds at start. Registering the same format again is harmless, so start-up code and
/// tests may each do it.
/// </summary>
public sealed class RhythmFormatRegistry
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, RhythmFeatureFormat> _byKind = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, RhythmFeatureFormat> _byType = [];

    /// <summary>The registry used when a load or save is given none.</summary>
    public static RhythmFormatRegistry shared { get; } = WithBuiltIns();

    /// <summary>A fresh registry holding only the built-in kinds.</summary>
    public static RhythmFormatRegistry WithBuiltIns()
    {
        var r = new RhythmFormatRegistry();
        r.Register(new BeatFormat());
        r.Register(new OnsetFormat());
        r.Register(new ValueFormat());
        return r;
    }

    public IReadOnlyList<string> kinds
    {
        get
        {
            lock (_lock) return _byKind.Keys.Order(StringComparer.Ordinal).ToList();
        }
    }

    /// <summary>
    /// Adds a kind. Does nothing when the same format class is already registered for it; a different
    /// format for a taken kind or feature type is a programming error.
    /// </summary>
    public void Register(RhythmFeatureFormat format)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (string.IsNullOrWhiteSpace(format.kind)) throw new ArgumentException("A feature kind needs a name", nameof(format));
        lock (_lock)
        {
            if (_byKind.TryGetValue(format.kind, out var existing))
            {
                if (existing.GetType() == format.GetType()) return;
                throw new InvalidOperationException($"Feature kind \"{format.kind}\" is already registered by {existing.GetType().Name}");
            }
            if (_byType.TryGetValue(format.featureType, out var other))
                throw new InvalidOperationException($"{format.featureType.Name} is already stored as kind \"{other.kind}\"");
            _byKind.Add(format.kind, format);
            _byType.Add(format.featureType, format);
        }
    }

    public RhythmFeatureFormat? Find(string kind)
    {
        lock (_lock) return _byKind.GetValueOrDefault(kind);
    }

    public RhythmFeatureFormat? Find(Type featureType)
    {
        lock (_lock) return _byType.GetValueOrDefault(featureType);
    }
}
