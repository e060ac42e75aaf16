namespace Salvo.Platform;

/// <summary>A song's rhythm data: its audio clip and its named tracks of timed features.</summary>
public sealed class RhythmData
{
    private readonly List<IRhythmTrack> _tracks = [];

    public string name { get; set; } = "";

    /// <summary>The audio this data belongs to; attached when a song's audio has loaded.</summary>
    public AudioClip? audioClip { get; set; }

    /// <summary>Where the audio is found (an asset address), as stored in the file; may be empty.</summary>
    public string audioAddress { get; set; } = "";

    public IReadOnlyList<IRhythmTrack> tracks => _tracks;

    public void AddTrack(IRhythmTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
    }

    public void RemoveTrack(IRhythmTrack track) => _tracks.Remove(track);

    /// <summary>The first track whose features are of type <typeparamref name="T"/>, or null.</summary>
    public RhythmTrack<T>? GetTrack<T>() where T : RhythmFeature
    {
        foreach (var t in _tracks)
            if (t is RhythmTrack<T> typed) return typed;
        return null;
    }

    /// <summary>The first track named <paramref name="trackName"/>, or null.</summary>
    public IRhythmTrack? GetTrack(string trackName) => _tracks.FirstOrDefault(t => t.name == trackName);

    public IEnumerable<IRhythmTrack> GetTracks(Type featureType) => _tracks.Where(t => featureType.IsAssignableFrom(t.featureType));
}
