/*
 * Checks how built-in songs are rendered, cached on disk and loaded again. A class fixture renders
 * one song and shares its provider, clips and folder, so most tests compare against that result
 * instead of rendering from nothing. Tests that damage or add files work in a subfolder of their
 * own, which keeps the shared cache intact. Heard reduces a clip to its samples whether it lives
 * in memory, is still rendering, or streams from a file. The last tests go through AssetLoader,
 * which needs frames to be stepped before a load finishes.
 */
using Salvo.Content;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Tests.Songs;

[Collection("World")]
public class BuiltInSongProviderTests(RenderedSongFixture rendered) : IClassFixture<RenderedSongFixture>
{
    /// <summary>What a clip plays: its samples, those arriving while it renders (once all are there), or those of the cache file it streams from.</summary>
    internal static float[] Heard(AudioClip clip)
    {
        if (clip.hasSamples) return clip.data.ToArray();
        if (clip.growing is { } growing)
        {
            // A clip that is still rendering can be read in full only once its last frame is
            // there, so this waits for the whole count.
            Assert.True(growing.WaitFor(growing.frames, TimeSpan.FromSeconds(60)), "the render did not finish");
            // Frames times channels, because the samples of the channels are counted separately.
            var all = new float[growing.frames * growing.channels];
            growing.Read(0, all);
            return all;
        }
        // An unreadable file throws with its path, so the failing test names the file and does not
        // compare against nothing.
        return SongAudioCache.TryRead(clip.sourcePath!, clip.channels, clip.frequency, clip.samples) ?? throw new InvalidDataException($"{clip.sourcePath} does not read back");
    }

    [Fact]
    public void AudioAndPreviewAskedTogetherShareOneRender()
    {
        // The fixture asked for both the song and its preview, yet one render served the two.
        Assert.Equal(1, rendered.Provider.RenderCount);
        Assert.Equal((2, SongRenderer.SampleRate), (rendered.Audio.channels, rendered.Audio.frequency));
        Assert.Equal(SongRenderer.FrameCount(rendered.Song.Score), rendered.Audio.samples);
        Assert.InRange(rendered.Preview.length, BuiltInSong.PreviewSeconds - 0.01, BuiltInSong.PreviewSeconds + 0.01);
        // Guards against a clip of the right length that holds silence.
        Assert.Contains(Heard(rendered.Audio), v => Math.Abs(v) > 0.1f);
        // The first play takes the samples as they are rendered; the cache file then holds the same ones.
        Assert.NotNull(rendered.Audio.growing);
        var cached = SongAudioCache.TryRead(rendered.Provider.AudioCachePath(rendered.Song), 2, SongRenderer.SampleRate, rendered.Audio.samples);
        Assert.True(cached != null && cached.SequenceEqual(Heard(rendered.Audio)), "the cache file is not what played");
    }

    [Fact]
    public async Task ClosingStopsARunningRenderAndLeavesNoUnfinishedSong()
    {
        var folder = Path.Combine(rendered.Directory, "closing");
        var song = BuiltInSongs.ById("2")!;
        // A new folder has no cached file, so loading has to start a render that can then be
        // interrupted.
        var provider = new BuiltInSongProvider(folder, [song]);
        var audio = (AudioClip)await provider.LoadAsync(BuiltInSongAddress.Audio(song.Id), typeof(AudioClip), new RenderedSongFixture.Progress());
        // Loading returns while samples are still arriving; without that there would be no running
        // render to stop.
        Assert.NotNull(audio.growing);

        provider.Dispose();

        // Checked without waiting: Dispose must not return before the render has ended.
        Assert.True(provider.WhenRendered(song).IsCompleted, "the render still runs after closing");
        Assert.False(File.Exists(provider.AudioCachePath(song)), "a song cut short was kept as if whole");
        // Only whole files stay: the preview, when the render had passed it.
        var kept = Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories) : [];
        var preview = provider.PreviewCachePath(song);
        // Compares by prefix, so files whose names extend the preview's path pass too. An empty
        // folder also passes, since the render may have stopped before the preview was written.
        Assert.All(kept, f => Assert.StartsWith(preview, f));
        // Waiting for all frames of a stopped render must report failure, or a reader would take a
        // partial song for a whole one.
        Assert.False(audio.growing!.WaitFor(audio.growing.frames, TimeSpan.FromSeconds(5)), "the stopped song claims all its samples");
    }

    [Fact]
    public void RenderProgressRisesToOne()
    {
        var values = rendered.AudioProgress.Values;

        // At least one value from the middle, so progress that jumps straight from start to end
        // does not pass.
        Assert.Contains(values, v => v > 0.1f && v < 0.9f);
        Assert.Equal(1f, values[^1]);
        // Compares each value with the next; equal neighbours are allowed.
        Assert.All(values.Zip(values.Skip(1)), p => Assert.True(p.Second >= p.First, $"progress fell from {p.First} to {p.Second}"));
    }

    [Fact]
    public async Task NextLaunchReadsTheCacheAndGetsTheSameSamples()
    {
        Assert.True(File.Exists(rendered.Provider.AudioCachePath(rendered.Song)));
        Assert.True(File.Exists(rendered.Provider.PreviewCachePath(rendered.Song)));
        // A second provider on the same folder shares no memory with the first, so what it returns
        // without rendering must come from the files.
        var nextLaunch = rendered.NewProvider(rendered.Directory);
        var progress = new RenderedSongFixture.Progress();

        var audio = (AudioClip)await nextLaunch.LoadAsync(BuiltInSongAddress.Audio(rendered.Song.Id), typeof(AudioClip), progress);
        var preview = (AudioClip)await nextLaunch.LoadAsync(BuiltInSongAddress.Preview(rendered.Song.Id), typeof(AudioClip), new RenderedSongFixture.Progress());

        Assert.Equal(0, nextLaunch.RenderCount);
        // Streamed from its cache file: the samples are not held in memory while it plays.
        Assert.Equal(nextLaunch.AudioCachePath(rendered.Song), audio.sourcePath);
        Assert.False(audio.hasSamples);
        Assert.True(Heard(audio).SequenceEqual(Heard(rendered.Audio)), "cached song differs from the rendered one");
        Assert.Equal(nextLaunch.PreviewCachePath(rendered.Song), preview.sourcePath);
        Assert.False(preview.hasSamples);
        Assert.True(Heard(preview).SequenceEqual(Heard(rendered.Preview)), "cached preview differs from the rendered one");
        // Progress has to reach 1 on the cached path too, where no render reports it.
        Assert.Equal(1f, progress.Values[^1]);
    }

    [Fact]
    public async Task ADamagedCacheFileIsNotPlayed()
    {
        var copy = Path.Combine(rendered.Directory, "damaged");
        Directory.CreateDirectory(copy);
        var provider = rendered.NewProvider(copy);
        var bytes = await File.ReadAllBytesAsync(rendered.Provider.PreviewCachePath(rendered.Song));
        // Cut short, as after a crash that bypassed the atomic move or a copy that ran out of disk.
        await File.WriteAllBytesAsync(provider.PreviewCachePath(rendered.Song), bytes[..(bytes.Length / 2)]);
        // The full song is copied undamaged, so the preview is the one bad file of the two.
        File.Copy(rendered.Provider.AudioCachePath(rendered.Song), provider.AudioCachePath(rendered.Song));

        var preview = (AudioClip)await provider.LoadAsync(BuiltInSongAddress.Preview(rendered.Song.Id), typeof(AudioClip), new RenderedSongFixture.Progress());

        Assert.True(Heard(preview).SequenceEqual(Heard(rendered.Preview)));
        // The length is back to the original, so the damaged file was replaced on disk and not
        // merely bypassed.
        Assert.Equal(bytes.Length, new FileInfo(provider.PreviewCachePath(rendered.Song)).Length);
    }

    [Fact]
    public async Task ACachedSongWithRandomBytesInsideIsRenderedAgain()
    {
        var copy = Path.Combine(rendered.Directory, "noise");
        Directory.CreateDirectory(copy);
        var provider = rendered.NewProvider(copy);
        var path = provider.AudioCachePath(rendered.Song);
        File.Copy(rendered.Provider.AudioCachePath(rendered.Song), path);
        // The checksum of the good file comes along, so the noise written below no longer matches
        // it.
        File.Copy(VerifiedCacheFile.HashPath(rendered.Provider.AudioCachePath(rendered.Song)), VerifiedCacheFile.HashPath(path));
        // Same length, same header: only the samples in the middle are garbage.
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            // Overwrites 4,096 bytes in place, so a check of length or header would not notice.
            file.Position = file.Length / 2;
            var noise = new byte[4096];
            // The fixed seed gives the same noise on each run.
            new Random(3).NextBytes(noise);
            file.Write(noise);
        }

        var audio = (AudioClip)await provider.LoadAsync(BuiltInSongAddress.Audio(rendered.Song.Id), typeof(AudioClip), new RenderedSongFixture.Progress());
        // The load can return before the render is done; the file and its checksum are complete
        // after this wait.
        await provider.WhenRendered(rendered.Song);

        Assert.Equal(1, provider.RenderCount);
        Assert.True(Heard(audio).SequenceEqual(Heard(rendered.Audio)), "the damaged cache was played");
        // The repaired file must match its checksum again, so the next launch can use it.
        Assert.True(VerifiedCacheFile.IsIntact(path));
    }

    [Fact]
    public void StartUpRemovesUnfinishedWritesAndOldVersionsButKeepsTheCurrentCache()
    {
        var folder = Path.Combine(rendered.Directory, "stale");
        Directory.CreateDirectory(folder);
        var provider = rendered.NewProvider(folder);
        var current = provider.AudioCachePath(rendered.Song);
        File.Copy(rendered.Provider.AudioCachePath(rendered.Song), current);
        File.Copy(VerifiedCacheFile.HashPath(rendered.Provider.AudioCachePath(rendered.Song)), VerifiedCacheFile.HashPath(current));
        // Two interrupted writes beside the current file and its checksum, then a song file and
        // checksum under a name that belongs to no current song.
        string[] leftovers = [current + ".0f3a.tmp", VerifiedCacheFile.HashPath(current) + ".9b2c.tmp", Path.Combine(folder, "OLDSCORE.wav"), Path.Combine(folder, "OLDSCORE.wav.sha256")];
        foreach (var file in leftovers) File.WriteAllText(file, "left over");

        // The leftovers were written after the provider was created, so it is this call that has
        // to remove them.
        provider.RemoveStaleFiles();

        Assert.All(leftovers, file => Assert.False(File.Exists(file), file));
        Assert.True(VerifiedCacheFile.IsIntact(current));
    }

    [Fact]
    public async Task PreparingTheSongCutsItsPreviewAndAPreviewOfAnotherLengthIsCutAgain()
    {
        var fresh = Path.Combine(rendered.Directory, "fresh");
        var provider = rendered.NewProvider(fresh);
        // Asks for the song alone; the preview checked below must appear as a by-product of its
        // render.
        await provider.LoadAsync(BuiltInSongAddress.Audio(rendered.Song.Id), typeof(AudioClip), new RenderedSongFixture.Progress());
        await provider.WhenRendered(rendered.Song);
        var path = provider.PreviewCachePath(rendered.Song);
        // Equal byte for byte to the fixture's file, so two separate renders give the same result.
        Assert.Equal(File.ReadAllBytes(rendered.Provider.PreviewCachePath(rendered.Song)), File.ReadAllBytes(path));

        // A shorter excerpt, as an older version of the game cut it: a well-formed file of the wrong length.
        var full = Heard(rendered.Preview);
        // The integer division keeps the count even, so the two channels stay in whole frames:
        // 1,000,002 samples give 250,000 times 2, or 500,000.
        var shorter = full[..(full.Length / 4 * 2)];
        SongAudioCache.TryWrite(path, shorter, SongRenderer.Channels, SongRenderer.SampleRate);
        var preview = (AudioClip)await provider.LoadAsync(BuiltInSongAddress.Preview(rendered.Song.Id), typeof(AudioClip), new RenderedSongFixture.Progress());

        Assert.True(Heard(preview).SequenceEqual(full));
        // Still the one render from the start of the test, so the new preview was cut without
        // rendering the song again.
        Assert.Equal(1, provider.RenderCount);
    }

    /// <summary>
    /// The first two addresses are well formed but name songs this provider does not have. The last
    /// two fail earlier, on an unknown kind of asset and on an empty id.
    /// </summary>
    [Theory]
    [InlineData("builtin://song/99/audio", "No built-in song \"99\"")]
    [InlineData("builtin://song/1/cover", "No built-in song \"1\"")]
    [InlineData("builtin://song/1/lyrics", "is not a built-in song asset")]
    [InlineData("builtin://song//audio", "is not a built-in song asset")]
    public void UnknownAddressesFailTheLoad(string address, string message)
    {
        using var runner = new HeadlessRunner();
        var provider = rendered.NewProvider(rendered.Directory);
        AssetLoader.Register(provider);

        var handle = AssetLoader.LoadAsync<AudioClip>(address);
        // The failure arrives through the handle as frames are stepped; it is not thrown by
        // LoadAsync.
        Assert.True(runner.StepUntil(() => handle.IsDone, 5));

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains(message, handle.Error, StringComparison.Ordinal);
        // A bad address must be turned down before any rendering starts.
        Assert.Equal(0, provider.RenderCount);
    }

    [Fact]
    public void ACoverIsNotAnAudioClip()
    {
        using var runner = new HeadlessRunner();
        AssetLoader.Register(rendered.NewProvider(rendered.Directory));
        var id = rendered.Song.Id;

        // Both loads use the same address and differ only in the requested type, so the type alone
        // decides which one fails.
        var wrong = AssetLoader.LoadAsync<AudioClip>(BuiltInSongAddress.Cover(id));
        var right = AssetLoader.LoadAsync<Sprite>(BuiltInSongAddress.Cover(id));
        Assert.True(runner.StepUntil(() => wrong.IsDone && right.IsDone, 5));

        Assert.Equal(AssetStatus.Failed, wrong.Status);
        Assert.Equal(BuiltInSongAddress.CoverSpriteName(id), right.Result!.name);
        Assert.Equal((256, 256), (right.Result.rect.width, right.Result.rect.height));
    }

    [Fact]
    public void SongRecordGetsItsCachedPreviewOnTheMainThread()
    {
        using var runner = new HeadlessRunner();
        AssetLoader.Register(rendered.NewProvider(rendered.Directory));
        var id = rendered.Song.Id;
        var record = new SongDataSoz
        {
            songId = id,
            previewSongAddressable = new AssetReference(BuiltInSongAddress.Preview(id)),
            songImageAddressable = new AssetReference(BuiltInSongAddress.Cover(id)),
        };
        AudioClip? clip = null;
        Sprite? cover = null;
        // The test's own thread steps the frames, so it counts as the main thread. The starting
        // value of -1 below matches no managed thread id.
        var mainThread = Environment.CurrentManagedThreadId;
        var calledOn = -1;

        record.GetPreviewSongAudioClip(c =>
        {
            clip = c;
            calledOn = Environment.CurrentManagedThreadId;
        });
        record.GetSongImage(s => cover = s);
        // Both callbacks must have run before the checks below use their results.
        Assert.True(StepUntilLoaded(runner, () => clip != null && cover != null));

        Assert.Equal(mainThread, calledOn);
        Assert.True(Heard(clip!).SequenceEqual(Heard(rendered.Preview)));
        // The very same sprite object, so the record hands out the shared cover and does not build
        // another.
        Assert.Same(SongCovers.Shared.GetSprite(BuiltInSongAddress.CoverSpriteName(id)), cover);
    }

    /// <summary>Runs frames until the condition holds; loads finish on worker threads, so this waits in real time.</summary>
    private static bool StepUntilLoaded(HeadlessRunner runner, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // Gives up after 20 s and returns false, so the caller's assertion fails instead of
            // looping for ever.
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) return false;
            runner.Step();
            // A short sleep leaves time for the worker threads, so the loop does not spin through
            // frames.
            Thread.Sleep(1);
        }
        return true;
    }
}
