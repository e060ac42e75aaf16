/*
 * Checks that rendered songs are written to disk, read back, replaced when damaged and kept apart
 * by score. The cases share no files: xUnit creates a new instance for each, whose own temporary
 * directory is deleted in Dispose. LoadOrRender is the path that may render and write, while
 * TryLoad only reads and gives null when there is no usable file.
 */
using Salvo.Music;

namespace Salvo.Tests.Music;

public sealed class RenderedSongCacheTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "salvo-song-cache-" + Guid.NewGuid().ToString("N"));
    private readonly SongScore _score;

    public RenderedSongCacheTests()
    {
        var full = BuiltInSongs.ById("6")!.Score;
        // Cuts the song down to one section of one bar, so each render stays short.
        _score = full with { Sections = [full.Sections[3] with { Bars = 1 }] };
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void SecondLoadComesFromDiskAndMatchesTheRenderToSixteenBits()
    {
        var cache = new RenderedSongCache(_directory);

        var rendered = cache.LoadOrRender(_score);
        // The write time shows whether the second call rendered again: a new render would write
        // the file anew.
        var written = File.GetLastWriteTimeUtc(cache.PathFor(_score));
        var loaded = cache.LoadOrRender(_score);

        Assert.Equal(written, File.GetLastWriteTimeUtc(cache.PathFor(_score)));
        Assert.Equal(rendered.Length, loaded.Length);
        // The file holds 16-bit samples, so a loaded value may differ from the rendered float by
        // up to one step, 1/32767.
        Assert.All(rendered.Zip(loaded), pair => Assert.InRange(pair.First - pair.Second, -1f / 32767, 1f / 32767));
        // A single file also means that no temporary file is left behind by the write.
        Assert.Single(Directory.GetFiles(_directory));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("huge chunk size")]
    public void DamagedCacheFileIsRenderedAgainAndReplaced(string damage)
    {
        var cache = new RenderedSongCache(_directory);
        var good = cache.LoadOrRender(_score);
        var path = cache.PathFor(_score);
        switch (damage)
        {
            case "truncated":
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "garbage": File.WriteAllText(path, "not a wav file at all"); break;
            case "huge chunk size":
                // Keeps just the 44-byte header of a plain WAV file and sets the data size at
                // offset 40 to int.MaxValue. The header then promises about 2 GB with no samples
                // behind it, and the loader must answer null and not try to read that much.
                var header = File.ReadAllBytes(path)[..44];
                BitConverter.GetBytes(int.MaxValue).CopyTo(header, 40);
                File.WriteAllBytes(path, header);
                break;
            default: File.WriteAllBytes(path, []); break;
        }

        Assert.Null(cache.TryLoad(_score));
        var again = cache.LoadOrRender(_score);

        // Both arrays come from a fresh render of the same score, so they are compared exactly,
        // without the 16-bit tolerance.
        Assert.Equal(good, again);
        Assert.NotNull(cache.TryLoad(_score));
    }

    [Fact]
    public void ChangedScoreIsNotServedTheOldAudio()
    {
        var cache = new RenderedSongCache(_directory);
        cache.LoadOrRender(_score);

        var changed = _score with { Bpm = _score.Bpm + 4 };

        // The tempo is part of what the path is derived from, so the changed score looks for a
        // file that does not exist yet.
        Assert.Null(cache.TryLoad(changed));
        Assert.NotEqual(cache.PathFor(_score), cache.PathFor(changed));
    }
}
