namespace Salvo.Music;

/// <summary>
/// Rendered songs kept on disk as 16-bit WAV files named after the score's hash, so a later launch loads
/// them instead of rendering again. A file that is missing, truncated or of another layout is rendered anew.
/// </summary>
public sealed class RenderedSongCache(string directory)
{
    public string Directory { get; } = directory;

    public string PathFor(SongScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        return Path.Combine(Directory, score.ScoreHash() + ".wav");
    }

    /// <summary>The cached audio of the score, or null when there is no sound copy on disk.</summary>
    public float[]? TryLoad(SongScore score)
    {
        var path = PathFor(score);
        if (!File.Exists(path)) return null;
        try
        {
            using var stream = File.OpenRead(path);
            var samples = WavReader.TryRead(stream, SongRenderer.SampleRate, SongRenderer.Channels);
            return samples != null && samples.Length == SongRenderer.FrameCount(score) * SongRenderer.Channels ? samples : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Loads the score's audio from disk, or renders it (reporting progress) and stores it for next time.</summary>
    public float[] LoadOrRender(SongScore score, IProgress<float>? progress = null)
    {
        var cached = TryLoad(score);
        if (cached != null)
        {
            progress?.Report(1f);
            return cached;
        }
        var samples = SongRenderer.Render(score, progress);
        Store(score, samples);
        return samples;
    }

    private void Store(SongScore score, float[] samples)
    {
        System.IO.Directory.CreateDirectory(Directory);
        var path = PathFor(score);
        // Written beside the final name and moved into place, so a crash never leaves half a file under it.
        var temporary = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            WavWriter.Write(temporary, samples);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
