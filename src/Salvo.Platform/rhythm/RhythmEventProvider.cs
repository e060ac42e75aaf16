namespace Salvo.Platform;

/// <summary>
/// Calls its handlers for every feature whose moment has come: each frame the player hands it the span
/// from its previous to its current playback time, shifted by <see cref="offset"/>. A positive offset
/// delivers features that many seconds ahead of their time; when play starts from a position, what lies
/// within the offset ahead of it is delivered at once. Each feature is delivered once per pass.
/// Without a <see cref="targetPlayer"/> it follows the world's first rhythm player.
/// </summary>
public sealed class RhythmEventProvider : Behaviour
{
    private readonly List<(Type type, Action<RhythmFeature> handler)> _handlers = [];
    private RhythmPlayer? _player;
    private bool _explicitPlayer;
    private double _deliveredUntil;
    private bool _startPending;
    private double _pendingPosition;

    /// <summary>Seconds ahead of their timestamps that features are delivered.</summary>
    public float offset { get; set; }

    public RhythmPlayer? targetPlayer
    {
        get => _player;
        set
        {
            _explicitPlayer = value != null;
            if (ReferenceEquals(_player, value)) return;
            if (isActiveAndEnabled) Unbind();
            _player = value;
            if (isActiveAndEnabled) BindNow();
        }
    }

    /// <summary>Registers a handler for every feature of type <typeparamref name="T"/>, whatever its track.</summary>
    public void Register<T>(Action<T> handler) where T : RhythmFeature
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add((typeof(T), f => handler((T)f)));
    }

    public void ClearHandlers() => _handlers.Clear();

    protected internal override void OnEnable() => BindNow();

    protected internal override void OnDisable() => Unbind();

    internal void Bind(RhythmPlayer player)
    {
        _player = player;
        if (isActiveAndEnabled) player.AddProvider(this);
    }

    private void BindNow()
    {
        if (_player == null && !_explicitPlayer) _player = RhythmRegistry.mainPlayer;
        if (_player != null) _player.AddProvider(this);
        else RhythmRegistry.Wait(this);
    }

    private void Unbind()
    {
        _player?.RemoveProvider(this);
        RhythmRegistry.StopWaiting(this);
    }

    /// <summary>Play starts from <paramref name="position"/>: deliver at once what lies within the offset ahead of it.</summary>
    internal void StartFrom(RhythmData? data, double position)
    {
        _startPending = false;
        _deliveredUntil = position;
        if (offset > 0) Deliver(data, position + offset);
    }

    /// <summary>Joined a paused player mid-song: start from <paramref name="position"/> once it plays again.</summary>
    internal void StartWhenPlaying(double position)
    {
        _startPending = true;
        _pendingPosition = position;
    }

    /// <summary>Delivers every feature up to (not including) <paramref name="playbackTime"/> + offset.</summary>
    internal void Advance(RhythmData? data, double playbackTime)
    {
        if (_startPending) StartFrom(data, _pendingPosition);
        Deliver(data, playbackTime + offset);
    }

    private void Deliver(RhythmData? data, double until)
    {
        var from = _deliveredUntil;
        if (until <= from) return;
        _deliveredUntil = until;
        if (data == null || _handlers.Count == 0) return;
        var tracks = data.tracks;
        for (var k = 0; k < tracks.Count; k++)
        {
            var track = tracks[k];
            if (!Wanted(track.featureType)) continue;
            for (var i = track.FirstIndexAtOrAfter(from); i < track.count; i++)
            {
                var feature = track[i];
                if (feature.timestamp >= until) break;
                Dispatch(feature);
            }
        }
    }

    private bool Wanted(Type featureType)
    {
        foreach (var (t, _) in _handlers)
            if (t.IsAssignableFrom(featureType) || featureType.IsAssignableFrom(t)) return true;
        return false;
    }

    private void Dispatch(RhythmFeature feature)
    {
        var type = feature.GetType();
        var count = _handlers.Count;
        for (var i = 0; i < count; i++)
        {
            var (t, handler) = _handlers[i];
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
