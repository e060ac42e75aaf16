using System.Collections.Concurrent;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// Serves the built-in songs' assets: "builtin://song/ID/audio" and ".../preview" as audio clips rendered
/// by the synthesizer on a worker thread, ".../cover" as the song's cover sprite. Rendered audio is kept in
/// the cache folder as "SCOREHASH.wav" and "SCOREHASH.preview.wav" (<see cref="SongAudioCache"/>), so only
/// the first launch after a score changes pays for rendering. Requests for a song that is already being
/// rendered wait for that render instead of starting another.
/// </summary>
public sealed class BuiltInSongProvider : IAssetProvider
{
    private const float RenderShare = 0.9f;

    private readonly IReadOnlyList<BuiltInSong> _songs;
    private readonly Func<string, Sprite?> _findCover;
    private readonly ConcurrentDictionary<string, Lazy<Work>> _running = new(StringComparer.Ordinal);
    private int _renders;

    /// <param name="cacheDirectory">Folder of the rendered audio (created on first write).</param>
    /// <param name="songs">The songs served; the built-in ones by default.</param>
    /// <param name="findCover">Finds a cover sprite by name; the shared "Covers" atlas by default.</param>
    public BuiltInSongProvider(string cacheDirectory, IReadOnlyList<BuiltInSong>? songs = null, Func<string, Sprite?>? findCover = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(cacheDirectory);
        CacheDirectory = Path.GetFullPath(cacheDirectory);
        _songs = songs ?? BuiltInSongs.All;
        _findCover = findCover ?? (name => SongCovers.Shared.TryGetSprite(name, out var sprite) ? sprite : null);
    }

    public string CacheDirectory { get; }

    /// <summary>How many times this provider ran the synthesizer (a cache hit renders nothing).</summary>
    public int RenderCount => Volatile.Read(ref _renders);

    public bool CanProvide(string address) => address.StartsWith(BuiltInSongAddress.Prefix, StringComparison.Ordinal);

    public string AudioCachePath(BuiltInSong song) => Path.Combine(CacheDirectory, song.ScoreHash() + ".wav");

    public string PreviewCachePath(BuiltInSong song) => Path.Combine(CacheDirectory, song.ScoreHash() + ".preview.wav");

    public Task<object> LoadAsync(string address, Type assetType, IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(progress);
        if (!BuiltInSongAddress.TryParse(address, out var id, out var kind))
            throw new ArgumentException($"\"{address}\" is not a built-in song asset (expected {BuiltInSongAddress.Prefix}ID/audio, preview or cover)");
        var song = _songs.FirstOrDefault(s => s.Id == id)
            ?? throw new KeyNotFoundException($"No built-in song \"{id}\" for \"{address}\"");

        if (kind == BuiltInSongAssetKind.Cover)
        {
            Require(typeof(Sprite), assetType, address);
            var name = BuiltInSongAddress.CoverSpriteName(id);
            var cover = _findCover(name) ?? throw new KeyNotFoundException($"No cover sprite \"{name}\" for \"{address}\"");
            progress.Report(1f);
            return Task.FromResult<object>(cover);
        }

        Require(typeof(AudioClip), assetType, address);
        var preview = kind == BuiltInSongAssetKind.Preview;
        return Task.Run(() => (object)(preview ? LoadPreview(song, progress) : LoadSong(song, progress)));
    }

    /// <summary>
    /// Deletes cached audio of scores that are no longer served (older versions of a song), with their hashes,
    /// and the temporary files of writes a previous run never finished.
    /// </summary>
    public void RemoveStaleFiles()
    {
        if (!Directory.Exists(CacheDirectory)) return;
        VerifiedCacheFile.RemoveTemporaryFiles(CacheDirectory);
        var keep = _songs.Select(s => s.ScoreHash()).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(CacheDirectory, "*.wav"))
        {
            var hash = Path.GetFileName(file).Split('.')[0];
            if (!keep.Contains(hash)) VerifiedCacheFile.Remove(file);
        }
    }

    private static void Require(Type served, Type asked, string address)
    {
        if (!asked.IsAssignableFrom(served))
            throw new NotSupportedException($"\"{address}\" is a {served.Name}, not a {asked.Name}");
    }

    /// <summary>
    /// The song streamed from its cache file, so its samples are not held in memory while it plays; from
    /// memory only when the cache could not be written.
    /// </summary>
    private AudioClip LoadSong(BuiltInSong song, IProgress<float> progress)
    {
        var path = AudioCachePath(song);
        var frames = SongRenderer.FrameCount(song.Score);
        var name = $"song_{song.Id}";
        if (SongAudioCache.IsComplete(path, SongRenderer.Channels, SongRenderer.SampleRate, frames))
        {
            progress.Report(1f);
            return AudioClip.Stream(name, path, frames, SongRenderer.Channels, SongRenderer.SampleRate);
        }
        var samples = RenderedSamples(song, progress);
        progress.Report(1f);
        return SongAudioCache.IsComplete(path, SongRenderer.Channels, SongRenderer.SampleRate, frames)
            ? AudioClip.Stream(name, path, frames, SongRenderer.Channels, SongRenderer.SampleRate)
            : AudioClip.Create(name, samples, SongRenderer.Channels, SongRenderer.SampleRate);
    }

    private AudioClip LoadPreview(BuiltInSong song, IProgress<float> progress)
    {
        // A preview of another length (an older version of the game) is cut again.
        var samples = SongAudioCache.TryRead(PreviewCachePath(song), SongRenderer.Channels, SongRenderer.SampleRate, song.PreviewFrameCount, progress);
        samples ??= WritePreview(song, FullSamples(song, new ScaledProgress(progress, RenderShare)));
        progress.Report(1f);
        return AudioClip.Create($"song_{song.Id}_preview", samples, SongRenderer.Channels, SongRenderer.SampleRate);
    }

    /// <summary>The whole song's quantised samples: from the cache, or from the render already running, or rendered now.</summary>
    private float[] FullSamples(BuiltInSong song, IProgress<float> progress)
    {
        var frames = SongRenderer.FrameCount(song.Score);
        var cached = SongAudioCache.TryRead(AudioCachePath(song), SongRenderer.Channels, SongRenderer.SampleRate, frames, progress);
        return cached ?? RenderedSamples(song, progress);
    }

    /// <summary>The samples of the render already running for this song, or of one started now.</summary>
    private float[] RenderedSamples(BuiltInSong song, IProgress<float> progress)
    {
        var hash = song.ScoreHash();

        var running = _running.GetOrAdd(hash, _ => new Lazy<Work>(() => new Work(this, song), LazyThreadSafetyMode.ExecutionAndPublication));
        var work = running.Value;
        work.Listen(progress);
        try
        {
            return work.Samples.Value;
        }
        finally
        {
            // Later requests find the cache file; a failed render is tried afresh by the next one.
            _running.TryRemove(new KeyValuePair<string, Lazy<Work>>(hash, running));
        }
    }

    private float[] Render(BuiltInSong song, IProgress<float> progress)
    {
        Interlocked.Increment(ref _renders);
        var samples = SongAudioCache.Quantise(song.Render(new ScaledProgress(progress, RenderShare)));
        SongAudioCache.TryWrite(AudioCachePath(song), samples, SongRenderer.Channels, SongRenderer.SampleRate);
        // The preview is cut while the song is at hand, so the song list never renders it on its own.
        WritePreview(song, samples);
        return samples;
    }

    private float[] WritePreview(BuiltInSong song, float[] full)
    {
        var preview = SongAudioCache.Quantise(SongRenderer.ExtractPreview(full, song.PreviewStartSeconds, song.PreviewLengthSeconds));
        SongAudioCache.TryWrite(PreviewCachePath(song), preview, SongRenderer.Channels, SongRenderer.SampleRate);
        return preview;
    }

    /// <summary>One render that every waiting request follows, each with its own progress.</summary>
    private sealed class Work : IProgress<float>
    {
        private readonly List<IProgress<float>> _listeners = [];
        private float _last;

        public Work(BuiltInSongProvider owner, BuiltInSong song) =>
            Samples = new Lazy<float[]>(() => owner.Render(song, this), LazyThreadSafetyMode.ExecutionAndPublication);

        public Lazy<float[]> Samples { get; }

        public void Listen(IProgress<float> progress)
        {
            lock (_listeners)
            {
                _listeners.Add(progress);
                progress.Report(_last);
            }
        }

        public void Report(float value)
        {
            lock (_listeners)
            {
                _last = value;
                foreach (var listener in _listeners) listener.Report(value);
            }
        }
    }

    private sealed class ScaledProgress(IProgress<float> inner, float share) : IProgress<float>
    {
        public void Report(float value) => inner.Report(value * share);
    }
}
