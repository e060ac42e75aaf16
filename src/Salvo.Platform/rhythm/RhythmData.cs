namespace Salvo.Platform;

/// <summary>A song's rhythm data: its audio clip and its named tracks of timed features.</summary>
public sealed class RhythmData
{
    private readonly List<IRhythmTrack> _tracks = [];

    public string name { get; set; } = "";

    /// <summary>The audio this data belongs to; attached when a song's audio has loaded.</summary>
    public object? audioClip { get; set; }

    public IReadOnlyList<IRhythmTrack> tracks => _tracks;

    public void AddTrack(IRhythmTrack track) => _tracks.Add(track);

    public void RemoveTrack(IRhythmTrack track) => _tracks.Remove(track);

    /// <summary>The first track whose features are of type <typeparamref name="T"/>, or null.</summary>
    public RhythmTrack<T>? GetTrack<T>() where T : RhythmFeature
    {
        foreach (var t in _tracks)
            if (t is RhythmTrack<T> typed) return typed;
        return null;
    }

    public IEnumerable<IRhythmTrack> GetTracks(Type featureType) => _tracks.Where(t => featureType.IsAssignableFrom(t.featureType));
}
