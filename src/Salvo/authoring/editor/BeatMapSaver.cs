using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>
/// Writes the edited map back to the file it came from, only when its entries changed since the last
/// write. The map is checked first: one that the game would refuse is not written and the message names
/// the entry. The write replaces the file whole or not at all, so a failure keeps the old version on disk
/// and the edit in memory, and the next attempt tries again.
/// </summary>
/// <param name="file">What is written, when it holds more than the edited data (every medal's map of an imported song).</param>
public sealed class BeatMapSaver(string path, float songLength, RhythmData? file = null)
{
    private EntrySnapshot? _saved;
    private string? _lastProblem;

    public string path { get; } = path;
    public float songLength { get; } = songLength;

    /// <summary>What the last attempt said, for the status bar.</summary>
    public string status { get; private set; } = "";

    /// <summary>Why the last attempt did not write, or null after a write (or when nothing needed one).</summary>
    public string? problem { get; private set; }

    public int writes { get; private set; }

    /// <summary>Raised after each successful write.</summary>
    public event Action<BeatMapSaver>? onSaved;

    /// <summary>The entries as they are in the file now (read when the editor opened it).</summary>
    public void MarkSaved(IEnumerable<VolleyObject> entries) => _saved = EntrySnapshot.Of(entries);

    public bool HasChanges(IEnumerable<VolleyObject> entries) => !EntrySnapshot.Of(entries).SameSetAs(_saved);

    /// <returns>True when the file was written.</returns>
    public bool SaveIfChanged(RhythmData data, VolleyObjectTrack track)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(track);
        var now = EntrySnapshot.Of(track.features);
        if (now.SameSetAs(_saved)) return false;
        var name = Path.GetFileName(path);
        try
        {
            CheckKinds(track, name);
            var written = file ?? data;
            BeatMapCheck.AgainstSong(written, name, songLength);
            RhythmDataFile.Save(written, path);
        }
        catch (RhythmDataException e)
        {
            Refused($"Not saved: {e.Message}");
            return false;
        }
        catch (IOException e)
        {
            Refused($"Not saved (the edit is kept): {e.Message}");
            return false;
        }
        _saved = now;
        problem = null;
        _lastProblem = null;
        writes++;
        status = $"Saved {track.count} entries to {name}";
        Debug.Log($"Beat map saved: {track.count} entries to {path}");
        onSaved?.Invoke(this);
        return true;
    }

    /// <summary>An entry whose kinds have no name could not be written at all; say which one it is.</summary>
    private static void CheckKinds(VolleyObjectTrack track, string name)
    {
        for (var i = 0; i < track.count; i++)
        {
            var e = track[i];
            var bad = !Enum.IsDefined(e.tickType) ? $"tickType {e.tickType}"
                : !Enum.IsDefined(e.hitSoundType) ? $"hitSoundType {e.hitSoundType}"
                : !Enum.IsDefined(e.geometryType) ? $"geometryType {e.geometryType}" : null;
            if (bad != null)
                throw new RhythmDataException(name, $"track \"{track.name}\"", i, FormattableString.Invariant($"{bad} at {e.timestamp} s is not a known value"));
        }
    }

    private void Refused(string message)
    {
        problem = status = message;
        // Tried again every second: the log hears each new reason once.
        if (message != _lastProblem) Debug.LogError(message);
        _lastProblem = message;
    }
}
