namespace Salvo.Platform;

/// <summary>
/// Calls its handlers for every feature whose moment has come: each frame the player hands it the span
/// from its previous to its current playback time, shifted by <see cref="offset"/>. A positive offset
/// delivers features that many seconds ahead of their time. Each feature is delivered once per pass.
/// </summary>
public sealed class RhythmEventProvider : Behaviour
{
    private readonly List<(Type type, Action<RhythmFeature> handler)> _handlers = [];
    private RhythmPlayer? _player;
    private double _deliveredUntil;

    /// <summary>Seconds ahead of their timestamps that features are delivered.</summary>
    public float offset { get; set; }

    public RhythmPlayer? targetPlayer
    {
        get => _player;
        set
        {
            if (ReferenceEquals(_player, value)) return;
            _player?.RemoveProvider(this);
            _player = value;
            if (isActiveAndEnabled) _player?.AddProvider(this);
        }
    }

    /// <summary>Registers a handler for every feature of type <typeparamref name="T"/>, whatever its track.</summary>
    public void Register<T>(Action<T> handler) where T : RhythmFeature =>
        _handlers.Add((typeof(T), f => handler((T)f)));

    public void ClearHandlers() => _handlers.Clear();

    protected internal override void OnEnable() => _player?.AddProvider(this);

    protected internal override void OnDisable() => _player?.RemoveProvider(this);

    /// <summary>Play starts from <paramref name="position"/>: deliver at once what lies within the offset ahead of it.</summary>
    internal void StartFrom(RhythmData? data, double position)
    {
        _deliveredUntil = position;
        if (offset > 0) Deliver(data, position + offset);
    }

    /// <summary>Delivers every feature up to (not including) <paramref name="playbackTime"/> + offset.</summary>
    internal void Advance(RhythmData? data, double playbackTime) => Deliver(data, playbackTime + offset);

    private void Deliver(RhythmData? data, double until)
    {
        var from = _deliveredUntil;
        if (until <= from) return;
        _deliveredUntil = until;
        if (data == null || _handlers.Count == 0) return;
        foreach (var track in data.tracks)
        {
            var first = track.FirstIndexAtOrAfter(from);
            for (var i = first; i < track.count; i++)
            {
                var feature = track[i];
                if (feature.timestamp >= until) break;
                Dispatch(feature);
            }
        }
    }

    private void Dispatch(RhythmFeature feature)
    {
        var type = feature.GetType();
        foreach (var (t, handler) in _handlers)
        {
            if (!t.IsAssignableFrom(type)) continue;
            try
            {
                handler(feature);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
