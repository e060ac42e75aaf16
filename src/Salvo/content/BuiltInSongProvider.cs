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
public sealed class BuiltInSongProvider : IAssetProvider, IDisposable
{
    /// <summary>How long closing waits for running renders to stop.</summary>
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);

    private const float RenderShare = 0.9f;

    /// <summary>Seconds of a song rendered before it starts to play.</summary>
    public const float HeadStartSeconds = 2f;

    /// <summary>Share of a load's progress for measuring a song's loudness, when no figure is stored for it.</summary>
    private const float MeasureShare = 0.5f;

    private readonly SongLoudness _loudness;
    private readonly IReadOnlyList<BuiltInSong> _songs;
    private readonly Func<string, Sprite?> _findCover;
    private readonly ConcurrentDictionary<string, Lazy<Work>> _running = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _closing = new();
    private readonly ConcurrentDictionary<Task, byte> _loads = new();
    private int _renders;

    /// <param name="cacheDirectory">Folder of the rendered audio (created on first write).</param>
    /// <param name="songs">The songs served; the built-in ones by default.</param>
    /// <param name="findCover">Finds a cover sprite by name; the shared "Covers" atlas by default.</param>
    /// <param name="loudness">The songs' stored loudness gains; songs without one are measured before they play.</param>
    public BuiltInSongProvider(string cacheDirectory, IReadOnlyList<BuiltInSong>? songs = null, Func<string, Sprite?>? findCover = null, SongLoudness? loudness = null)
    {
        _loudness = loudness ?? SongLoudness.None;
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
        // The render thread logs into the log of the world that asked (the log is the world's, per thread).
        var log = World.Current?.log;
        var stop = _closing.Token;
        var load = Task.Run(() =>
        {
            stop.ThrowIfCancellationRequested();
            return (object)(preview ? LoadPreview(song, progress, log) : LoadSong(song, progress, log));
        }, stop);
        _loads.TryAdd(load, 0);
        load.ContinueWith(t => _loads.TryRemove(t, out _), TaskScheduler.Default);
        return load;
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
    /// The song streamed from its cache file, so its samples are not held in memory while it plays. A song not
    /// yet rendered plays as soon as its first seconds are: the rest renders ahead of the playhead and goes
    /// into the cache as it comes, which is trusted once the song is complete.
    /// </summary>
    private AudioClip LoadSong(BuiltInSong song, IProgress<float> progress, LogBook? log)
    {
        var path = AudioCachePath(song);
        var frames = SongRenderer.FrameCount(song.Score);
        var name = $"song_{song.Id}";
        if (SongAudioCache.IsComplete(path, SongRenderer.Channels, SongRenderer.SampleRate, frames))
        {
            progress.Report(1f);
            return AudioClip.Stream(name, path, frames, SongRenderer.Channels, SongRenderer.SampleRate);
        }
        var work = RenderOf(song, log);
        var head = Math.Min(frames, (int)(HeadStartSeconds * SongRenderer.SampleRate));
        work.Listen(progress, head);
        while (!work.Samples.WaitFor(head, TimeSpan.FromSeconds(1)))
        {
            if (work.Samples.error is { } error) throw new InvalidOperationException($"\"{song.Title}\" could not be rendered: {error.Message}", error);
        }
        progress.Report(1f);
        return AudioClip.Create(name, work.Samples);
    }

    /// <summary>
    /// The preview streamed from its cache file like the song, so the previews the list and the promotions
    /// keep at hand hold no samples in memory; from memory only when the cache could not be written.
    /// </summary>
    private AudioClip LoadPreview(BuiltInSong song, IProgress<float> progress, LogBook? log)
    {
        var path = PreviewCachePath(song);
        var name = $"song_{song.Id}_preview";
        if (SongAudioCache.IsComplete(path, SongRenderer.Channels, SongRenderer.SampleRate, song.PreviewFrameCount))
        {
            progress.Report(1f);
            return AudioClip.Stream(name, path, song.PreviewFrameCount, SongRenderer.Channels, SongRenderer.SampleRate);
        }
        // A preview of another length (an older version of the game) is cut again.
        var samples = SongAudioCache.TryRead(path, SongRenderer.Channels, SongRenderer.SampleRate, song.PreviewFrameCount, progress);
        if (samples == null)
        {
            var frames = SongRenderer.FrameCount(song.Score);
            var cached = SongAudioCache.TryRead(AudioCachePath(song), SongRenderer.Channels, SongRenderer.SampleRate, frames, new ScaledProgress(progress, RenderShare));
            if (cached != null)
            {
                samples = WritePreview(song, SongRenderer.CutPreview(cached, song.PreviewStartSeconds, song.PreviewLengthSeconds));
            }
            else
            {
                // Cut as the song's render passes it: the render need not reach the end first.
                var work = RenderOf(song, log);
                work.Listen(new ScaledProgress(progress, RenderShare), work.PreviewEnd);
                samples = work.Preview.GetAwaiter().GetResult();
            }
        }
        progress.Report(1f);
        return SongAudioCache.IsComplete(path, SongRenderer.Channels, SongRenderer.SampleRate, song.PreviewFrameCount)
            ? AudioClip.Stream(name, path, song.PreviewFrameCount, SongRenderer.Channels, SongRenderer.SampleRate)
            : AudioClip.Create(name, samples, SongRenderer.Channels, SongRenderer.SampleRate);
    }

    /// <summary>
    /// Finishes when no render of <paramref name="song"/> is running (at once when none is): its cache file is
    /// then written, unless the disk refused.
    /// </summary>
    public Task WhenRendered(BuiltInSong song)
    {
        ArgumentNullException.ThrowIfNull(song);
        return _running.TryGetValue(song.ScoreHash(), out var work) ? work.Value.Done : Task.CompletedTask;
    }

    /// <summary>
    /// Stops the renders still running and waits for them (a few seconds at most), so no render thread writes
    /// into the cache folder after the game that owned it has closed; a stopped render leaves no file.
    /// </summary>
    public void Dispose()
    {
        if (_closing.IsCancellationRequested) return;
        _closing.Cancel();
        // Loads may be cutting a preview into the folder; renders write the song and its preview.
        Task[] running = [.. _running.Values.Where(w => w.IsValueCreated).Select(w => w.Value.Done), .. _loads.Keys];
        try
        {
            Task.WaitAll(running, StopWait);
        }
        catch (AggregateException)
        {
            // Loads that failed or were stopped have ended, which is all that closing waits for.
        }
    }

    /// <summary>The render already running for this song, or one started now.</summary>
    private Work RenderOf(BuiltInSong song, LogBook? log)
    {
        var hash = song.ScoreHash();
        var work = _running.GetOrAdd(hash, _ => new Lazy<Work>(() => new Work(song, log, _closing.Token), LazyThreadSafetyMode.ExecutionAndPublication));
        return work.Value.Start(this, work);
    }

    /// <summary>
    /// The render itself, on its own thread: the song front to back into the samples that play, the cache file
    /// and, as the render passes it, the preview. Later requests find the cache file; a failed render is tried
    /// afresh by the next one.
    /// </summary>
    private void Render(Work work, Lazy<Work> entry)
    {
        var song = work.Song;
        Interlocked.Increment(ref _renders);
        try
        {
            _closing.Token.ThrowIfCancellationRequested();
            using var writer = VerifiedCacheWriter.TryBegin(AudioCachePath(song));
            var gain = _loudness.GainFor(song);
            if (gain == null)
            {
                work.Log(LogKind.Log, $"Song {song.Id} \"{song.Title}\": no loudness figure for this score, measuring it before it plays");
                work.measuring = true;
                gain = SongRenderer.MeasureGain(song.Score, work);
                work.measuring = false;
            }
            var stream = new SongStream(song.Score, gain.Value);
            writer?.Write(Platform.WavWriter.Header(stream.Frames, SongRenderer.Channels, SongRenderer.SampleRate));
            var previewFirst = work.PreviewEnd - song.PreviewFrameCount;
            var preview = new float[song.PreviewFrameCount * SongRenderer.Channels];
            var pcm = Array.Empty<short>();
            var bytes = Array.Empty<byte>();
            while (!stream.IsDone)
            {
                var at = stream.Position;
                var finished = stream.Next();
                if (pcm.Length < finished.Length)
                {
                    pcm = new short[finished.Length];
                    bytes = new byte[finished.Length * SongAudioCache.BytesPerSample];
                }
                for (var i = 0; i < finished.Length; i++)
                {
                    var q = Platform.WavWriter.ToPcm16(finished[i]);
                    pcm[i] = q;
                    System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), q);
                }
                work.Samples.Append(pcm.AsSpan(0, finished.Length));
                writer?.Write(bytes.AsSpan(0, finished.Length * SongAudioCache.BytesPerSample));
                CopyPreview(work.Samples, at, stream.Position, previewFirst, preview);
                if (at < work.PreviewEnd && stream.Position >= work.PreviewEnd) work.SetPreview(WritePreview(song, preview));
                work.Report(1f);
            }
            if (work.PreviewEnd == 0) work.SetPreview(WritePreview(song, preview));
            if (writer == null || !writer.Commit())
                work.Log(LogKind.Log, $"Song {song.Id} \"{song.Title}\" plays from memory: its cache file could not be written, so the next play renders it again");
        }
        catch (OperationCanceledException e)
        {
            work.Fail(new InvalidOperationException("The game closed before the song was rendered", e));
        }
        catch (Exception e)
        {
            work.Fail(e);
            work.Log(LogKind.Error, $"Rendering song {song.Id} \"{song.Title}\" failed: {e}");
        }
        finally
        {
            _running.TryRemove(new KeyValuePair<string, Lazy<Work>>(song.ScoreHash(), entry));
            work.Finish();
        }
    }

    /// <summary>Copies the quantised frames [from, to) that fall inside the preview into it.</summary>
    private static void CopyPreview(GrowingSamples samples, int from, int to, int previewFirst, float[] preview)
    {
        var start = Math.Max(from, previewFirst);
        var end = Math.Min(to, previewFirst + preview.Length / SongRenderer.Channels);
        if (end > start) samples.Read(start, preview.AsSpan((start - previewFirst) * SongRenderer.Channels, (end - start) * SongRenderer.Channels));
    }

    /// <summary>Fades a cut of the quantised song and keeps it as the preview's cache file.</summary>
    private float[] WritePreview(BuiltInSong song, float[] cut)
    {
        var preview = SongAudioCache.Quantise(SongRenderer.FadePreview(cut));
        SongAudioCache.TryWrite(PreviewCachePath(song), preview, SongRenderer.Channels, SongRenderer.SampleRate);
        return preview;
    }

    /// <summary>
    /// One render that every waiting request follows, each with its own progress towards the frames it waits
    /// for; it reports the measuring of the song's loudness (when that comes first) and each step of the render.
    /// </summary>
    private sealed class Work : IProgress<float>
    {
        private readonly List<(IProgress<float> Progress, int Frames)> _listeners = [];
        private readonly TaskCompletionSource<float[]> _preview = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _started;
        private float _measured = 1f;
        private float _measureShare;

        private readonly LogBook? _log;
        private readonly CancellationToken _stop;

        public Work(BuiltInSong song, LogBook? log, CancellationToken stop)
        {
            Song = song;
            _log = log;
            _stop = stop;
            Samples = new GrowingSamples(SongRenderer.FrameCount(song.Score), SongRenderer.Channels, SongRenderer.SampleRate);
            var first = (int)Math.Round(song.PreviewStartSeconds * SongRenderer.SampleRate);
            PreviewEnd = Math.Clamp(first, 0, Samples.frames) + song.PreviewFrameCount;
        }

        public BuiltInSong Song { get; }
        public GrowingSamples Samples { get; }

        /// <summary>The frame the preview ends at: once the render is there, the preview is cut.</summary>
        public int PreviewEnd { get; }

        public Task<float[]> Preview => _preview.Task;
        public Task Done => _done.Task;

        public Work Start(BuiltInSongProvider owner, Lazy<Work> entry)
        {
            if (Interlocked.Exchange(ref _started, 1) == 0)
                new Thread(() => owner.Render(this, entry)) { IsBackground = true, Name = $"Render song {Song.Id}" }.Start();
            return this;
        }

        public void Listen(IProgress<float> progress, int frames)
        {
            lock (_listeners)
            {
                _listeners.Add((progress, frames));
                progress.Report(Towards(frames));
            }
        }

        /// <summary>True while the loudness is measured before the render; that takes a share of every listener's progress.</summary>
        public bool measuring
        {
            set
            {
                lock (_listeners)
                {
                    _measureShare = MeasureShare;
                    _measured = value ? 0f : 1f;
                }
            }
        }

        /// <summary>
        /// How far the measuring is (while <see cref="measuring"/>), else that the render has moved on. The
        /// render reports after every step, so this is also where a closing game stops it.
        /// </summary>
        public void Report(float value)
        {
            _stop.ThrowIfCancellationRequested();
            lock (_listeners)
            {
                if (_measured < 1f) _measured = Math.Clamp(value, _measured, 1f);
                foreach (var (progress, frames) in _listeners) progress.Report(Towards(frames));
            }
        }

        private float Towards(int frames) =>
            _measureShare * _measured + (1f - _measureShare) * Math.Min(1f, Samples.available / (float)Math.Max(1, frames));

        public void SetPreview(float[] preview) => _preview.TrySetResult(preview);

        /// <summary>
        /// Logs from the render thread, where nothing may escape (it would end the process): a log that can no
        /// longer be written (its world and files closed meanwhile) loses the line.
        /// </summary>
        public void Log(LogKind kind, string text)
        {
            try
            {
                if (_log != null) _log.Write(kind, text, 0);
                else if (kind == LogKind.Error) Debug.LogError(text);
                else Debug.Log(text);
            }
            catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException or IOException)
            {
            }
        }

        public void Fail(Exception error)
        {
            Samples.Fail(error);
            _preview.TrySetException(error);
        }

        public void Finish() => _done.TrySetResult();
    }

    private sealed class ScaledProgress(IProgress<float> inner, float share) : IProgress<float>
    {
        public void Report(float value) => inner.Report(value * share);
    }
}
