/*
 * Checks the rendered audio as plain numbers: repeatable output, progress reports, length,
 * loudness and the preview cut. The samples of both channels lie interleaved in one float array,
 * so every position is a frame number times SongRenderer.Channels. Three tests share one lazily
 * rendered song and must not write to it; the others render short excerpts or build their own
 * samples.
 */
using System.Security.Cryptography;
using Salvo.Music;

namespace Salvo.Tests.Music;

public class SongRendererTests
{
    // One full song rendered once for the class (the slow, dusty one: crackle, wobble and master filter
    // all take part), plus a short excerpt of the fastest song for the determinism check.
    private static readonly Lazy<float[]> _paperLanterns = new(() => BuiltInSongs.ById("2")!.Render());

    [Fact]
    public void SameScoreRendersTheSameSamplesEveryTime()
    {
        var full = BuiltInSongs.ById("3")!.Score;
        var excerpt = full with { Sections = [full.Sections[1] with { Bars = 2 }, full.Sections[2] with { Bars = 4 }] };

        var first = SHA256.HashData(Bytes(SongRenderer.Render(excerpt)));
        // The empty with makes a new instance with equal contents, so the second render can't rely
        // on being given the same object.
        var again = SHA256.HashData(Bytes(SongRenderer.Render(excerpt with { })));

        // Comparing the hashes as hex keeps a failure message short, where two sample arrays would
        // be unreadable.
        Assert.Equal(Convert.ToHexString(first), Convert.ToHexString(again));
    }

    [Fact]
    public void ProgressClimbsFromZeroToOne()
    {
        var full = BuiltInSongs.ById("7")!.Score;
        var excerpt = full with { Sections = [full.Sections[3] with { Bars = 2 }] };
        var reports = new List<float>();

        SongRenderer.Render(excerpt, new SynchronousProgress(reports.Add));

        Assert.Equal(0f, reports[0]);
        Assert.Equal(1f, reports[^1]);
        Assert.True(reports.Count > 3);
        // Zipping the list with itself shifted by one pairs neighbours: 0, 0.5, 1 gives (0, 0.5)
        // and (0.5, 1). Equal neighbours are allowed.
        Assert.All(reports.Zip(reports.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
    }

    [Fact]
    public void RenderIsStereoOfTheSongLengthWithoutClippingOrSilence()
    {
        var song = BuiltInSongs.ById("2")!;
        var pcm = _paperLanterns.Value;

        Assert.Equal(SongRenderer.Channels * (int)Math.Round(song.LengthSeconds * SongRenderer.SampleRate), pcm.Length);
        double sum = 0;
        var peak = 0f;
        foreach (var s in pcm)
        {
            Assert.True(float.IsFinite(s));
            peak = Math.Max(peak, Math.Abs(s));
            // The product is taken in double, as a float sum over millions of samples would lose
            // the small ones.
            sum += s * (double)s;
        }
        Assert.True(peak <= 1f, $"peak {peak}");
        var rms = Math.Sqrt(sum / pcm.Length);
        // The lower bound catches a song that is nearly silent and the upper one a song squashed
        // against full scale, which the peak check alone would let through.
        Assert.InRange(rms, 0.08, 0.4);
    }

    [Fact]
    public void EverySecondOfMusicIsAudible()
    {
        // A broken voice or a runaway limiter shows up as a stretch of near-silence inside the song.
        var song = BuiltInSongs.ById("2")!;
        var pcm = _paperLanterns.Value;
        var second = SongRenderer.SampleRate * SongRenderer.Channels;
        // Only whole seconds are tested: with 10.4 seconds of music the last window starts at 9
        // and the remaining 0.4 is left out. The cast comes before the multiplication so that the
        // end falls on a whole frame, and the tail after the music isn't included.
        for (var start = 0; start + second <= (int)(song.Score.MusicSeconds * SongRenderer.SampleRate) * SongRenderer.Channels; start += second)
        {
            double sum = 0;
            for (var i = start; i < start + second; i++) sum += pcm[i] * (double)pcm[i];
            Assert.True(Math.Sqrt(sum / second) > 0.01, $"second {start / second} is near-silent");
        }
    }

    [Fact]
    public void PreviewIsTheFadedExcerptOfTheFullRender()
    {
        var song = BuiltInSongs.ById("2")!;
        var preview = SongRenderer.ExtractPreview(_paperLanterns.Value, song.PreviewStartSeconds, song.PreviewLengthSeconds);

        Assert.Equal(SongRenderer.Channels * (int)Math.Round(song.PreviewLengthSeconds * SongRenderer.SampleRate), preview.Length);
        // The fade starts from silence, so the first sample is exactly zero.
        Assert.Equal(0f, preview[0]);
        var middle = preview.Length / 2;
        // The middle of the preview lies outside both fades, so its sample must equal the source
        // exactly. The source index is the preview's start in samples plus the same offset.
        var source = SongRenderer.Channels * (int)Math.Round(song.PreviewStartSeconds * SongRenderer.SampleRate) + middle;
        Assert.Equal(_paperLanterns.Value[source], preview[middle]);
    }

    [Fact]
    public void PreviewPastTheEndIsCutShort()
    {
        // Four seconds of sound with a preview asked for from second 3 leave one second, not the
        // twelve requested.
        var pcm = new float[SongRenderer.SampleRate * SongRenderer.Channels * 4];
        Array.Fill(pcm, 0.5f);

        var preview = SongRenderer.ExtractPreview(pcm, 3, 12);

        Assert.Equal(SongRenderer.SampleRate * SongRenderer.Channels, preview.Length);
    }

    // Progress<T> posts to the thread pool; the test needs the reports in order and at once.
    private sealed class SynchronousProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }

    private static byte[] Bytes(float[] samples)
    {
        // BlockCopy counts in bytes, not elements, so three samples need 12. Copying the raw bits
        // makes the hash notice even the smallest difference.
        var bytes = new byte[samples.Length * sizeof(float)];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        return bytes;
    }
}
