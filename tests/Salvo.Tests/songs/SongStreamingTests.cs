/*
 * Exercises BuiltInSongProvider while a render is still under way, using a cache folder of its own
 * for each test. LoadAsync hands back a clip that is still growing, WhenRendered waits for the
 * render to end, and only after that are the cache file and RenderCount checked. The interrupted
 * case runs the render in a child process, because killing it must not take the test run down.
 * Each test compares what is heard with a full render or with the cached samples.
 */
using System.Diagnostics;
using Salvo.Content;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Tests.Songs;

/// <summary>
/// A built-in song not yet rendered plays while it renders: it starts once its first seconds are there, it
/// sounds exactly as the whole render, and its cache file is trusted only once the song is complete, also
/// when the render is killed half-way or the disk refuses.
/// </summary>
// Touches no world of this process, so it runs beside the game tests.
public sealed class SongStreamingTests : IDisposable
{
    private static readonly string _content = ContentFolder.Locate() ?? throw new InvalidOperationException("No content folder");
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "salvo-streaming-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder may not exist, since the constructor only makes up its name and leaves creating
    /// it to the tests and the provider.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Defaults to this test's folder. The stored gains are passed in because measuring a gain
    /// takes the whole render, which a song that starts early has not had yet.
    /// </summary>
    private BuiltInSongProvider Provider(string? directory = null, IReadOnlyList<BuiltInSong>? songs = null) =>
        new(directory ?? _dir, songs, loudness: SongLoudness.Load(SongLoudness.PathIn(_content)));

    /// <summary>
    /// Complete means that the file matches the channels, sample rate and frame count its score
    /// calls for, not merely that it exists.
    /// </summary>
    private static bool Complete(BuiltInSongProvider provider, BuiltInSong song) =>
        SongAudioCache.IsComplete(provider.AudioCachePath(song), SongRenderer.Channels, SongRenderer.SampleRate, SongRenderer.FrameCount(song.Score));

    [Fact]
    public async Task ASongNotYetRenderedStartsBeforeItsRenderEndsAndSoundsAsTheWholeRender()
    {
        var song = BuiltInSongs.ById("2")!;
        var provider = Provider();

        var clip = (AudioClip)await provider.LoadAsync(BuiltInSongAddress.Audio(song.Id), typeof(AudioClip), new RenderedSongFixture.Progress());

        var growing = clip.growing!;
        // Must directly follow the load: the render keeps running, and any wait before this line
        // could let it finish.
        Assert.False(growing.isComplete, "the whole song was rendered before it could play");
        Assert.True(growing.available >= BuiltInSongProvider.HeadStartSeconds * SongRenderer.SampleRate);
        Assert.False(File.Exists(provider.AudioCachePath(song)), "a cache file exists before the song is complete");
        var heard = BuiltInSongProviderTests.Heard(clip);
        // The direct render goes through the cache's quantising so that both sides hold samples of
        // the same precision and can be compared exactly. It bypasses the provider and does not
        // add to RenderCount.
        var whole = SongAudioCache.Quantise(song.Render());
        Assert.True(heard.SequenceEqual(whole), "the streamed song differs from the whole render");
        await provider.WhenRendered(song);
        Assert.True(Complete(provider, song));
        Assert.Equal(1, provider.RenderCount);
    }

    [Fact]
    public void ARenderKilledHalfWayLeavesNoCacheThatPassesAndTheNextLaunchRendersAgain()
    {
        var song = BuiltInSongs.ById("3")!;
        using (var child = StartRender(song.Id))
        {
            // Blocks until the child reports that it is playing, which times the kill to a render
            // in progress. If the child exits without output the line is null and the next
            // assertion fails.
            var line = child.StandardOutput.ReadLine();
            Assert.StartsWith("playing", line);
            child.Kill();
            // Waits for the process to be gone before its files are examined.
            Assert.True(child.WaitForExit(10_000));
        }
        var provider = Provider();
        // The kill landed while the cache file was being written, or this shows nothing.
        Assert.NotEmpty(Directory.GetFiles(_dir, "*" + VerifiedCacheFile.TemporarySuffix));
        Assert.False(File.Exists(provider.AudioCachePath(song)));
        Assert.False(Complete(provider, song));

        // Runs before this provider starts a render of its own, so the temporary files it clears
        // are those the killed child left.
        provider.RemoveStaleFiles();
        Assert.Empty(Directory.GetFiles(_dir, "*" + VerifiedCacheFile.TemporarySuffix));
        var clip = (AudioClip)provider.LoadAsync(BuiltInSongAddress.Audio(song.Id), typeof(AudioClip), new RenderedSongFixture.Progress()).GetAwaiter().GetResult();
        var heard = BuiltInSongProviderTests.Heard(clip);
        // The cache may be read and renders counted only after this wait; the clip alone can be
        // returned earlier.
        provider.WhenRendered(song).GetAwaiter().GetResult();

        Assert.Equal(1, provider.RenderCount);
        Assert.True(Complete(provider, song));
        Assert.True(SongAudioCache.TryRead(provider.AudioCachePath(song), 2, SongRenderer.SampleRate)!.SequenceEqual(heard));
    }

    [Fact]
    public async Task ACacheFolderThatCannotBeWrittenStillPlaysTheWholeSong()
    {
        var full = BuiltInSongs.ById("5")!;
        // Two sections of two bars keep the test short, as it renders the song three times: twice
        // through the provider and once directly.
        var song = full with { Score = full.Score with { Sections = [full.Score.Sections[0] with { Bars = 2 }, full.Score.Sections[^2] with { Bars = 2 }] } };
        Directory.CreateDirectory(_dir);
        // An ordinary file stands where the cache path needs a folder, so creating the folder
        // below it fails.
        var blocked = Path.Combine(_dir, "not-a-folder");
        await File.WriteAllTextAsync(blocked, "");
        var provider = Provider(Path.Combine(blocked, "songs"), [song]);

        var clip = (AudioClip)await provider.LoadAsync(BuiltInSongAddress.Audio(song.Id), typeof(AudioClip), new RenderedSongFixture.Progress());
        var heard = BuiltInSongProviderTests.Heard(clip);
        await provider.WhenRendered(song);

        Assert.True(heard.SequenceEqual(SongAudioCache.Quantise(song.Render())));
        // Nothing was cached, so the next request renders again rather than playing a half-written file.
        await provider.LoadAsync(BuiltInSongAddress.Audio(song.Id), typeof(AudioClip), new RenderedSongFixture.Progress());
        await provider.WhenRendered(song);
        Assert.Equal(2, provider.RenderCount);
    }

    /// <summary>
    /// Starts the crash host from the test's output folder and lets it render into the same cache
    /// folder. The caller owns the returned process and must kill and dispose it.
    /// </summary>
    private Process StartRender(string songId)
    {
        var host = Path.Combine(AppContext.BaseDirectory, "Salvo.CrashHost.dll");
        // Redirecting the streams requires UseShellExecute to be false.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList quotes each argument itself, so a temporary path with spaces stays in one
        // piece.
        foreach (var a in new[] { host, "--render-song", _dir, songId }) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the crash host");
        // Error output is read and dropped. If nobody drained the redirected pipe, a child that
        // wrote enough to fill it would block and never reach its "playing" line.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}
