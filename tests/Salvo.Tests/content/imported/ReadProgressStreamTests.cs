/*
 * Checks that a stream wrapped in ReadProgressStream reports how far decoding has come, within the
 * range it is given. One test decodes real files and looks at the reports after the last rewind;
 * the other reads only scattered headers and then everything. Reports are collected in a list by
 * SyncProgress, and their order and values are checked afterwards.
 */
using Salvo.Content;
using Salvo.Platform;

namespace Salvo.Tests.Content.Imported;

public sealed class ReadProgressStreamTests(ImportFixture files) : IClassFixture<ImportFixture>
{
    private const float From = 0.1f, To = 0.4f;

    // A WAV file's samples are taken in one read: there is no decoding to follow.
    [Theory]
    [InlineData("flac")]
    [InlineData("ogg")]
    [InlineData("mp3")]
    public void TheProgressMovesWhileTheSamplesAreDecoded(string format)
    {
        var reports = new List<float>();
        var rewoundAt = 0;
        // Each long rewind overwrites rewoundAt with the number of reports so far, so after
        // loading it marks the last one.
        var watched = new RewindWatchingStream(File.ReadAllBytes(files.PathOf(format)), () => rewoundAt = reports.Count);
        using (var stream = new ReadProgressStream(watched, new SyncProgress(reports.Add), From, To))
            AudioClip.Load(stream, "tide", "." + format);

        // A decoder may check the whole file first and come back to its start; what follows is the decoding.
        var decoding = reports.Skip(rewoundAt).ToList();
        Assert.True(decoding.Count >= 10, $"{decoding.Count} reports while decoding: {string.Join(", ", reports)}");
        // The bound is 0.1 + 0.3 × 0.3 = 0.19, so the checking pass may use up only a small share
        // of the range.
        Assert.True(decoding[0] < From + 0.3f * (To - From), $"decoding started at {decoding[0]}");
        Assert.True(decoding[^1] >= To - 0.02f, $"decoding ended at {decoding[^1]}");
        // Strictly rising: neither a rewind nor a repeated value may reach the listener.
        Assert.True(reports.Zip(reports.Skip(1)).All(p => p.First < p.Second), string.Join(", ", reports));
        Assert.All(reports, r => Assert.InRange(r, From, To));
    }

    [Fact]
    public void SkimmingHeadersAndSeekingPastBodiesMovesItLittle()
    {
        var reports = new List<float>();
        var bytes = new byte[100_000];
        using var stream = new ReadProgressStream(new MemoryStream(bytes), new SyncProgress(reports.Add), From, To);
        var header = new byte[27];
        // Makes 25 reads of 27 bytes, 675 of 100,000. Progress taken from the position would be
        // near the end, but progress taken from the bytes read stays below 0.13.
        for (var at = 0; at + header.Length <= bytes.Length; at += 4096)
        {
            stream.Position = at;
            stream.ReadExactly(header);
        }
        stream.Position = 0;
        Assert.True(reports.Count == 0 || reports[^1] < From + 0.1f * (To - From), string.Join(", ", reports));

        stream.CopyTo(Stream.Null);
        Assert.Equal(To, reports[^1], 0.011f);
    }

    /// <summary>A file in memory that calls back whenever it is sent back by more than half its length.</summary>
    private sealed class RewindWatchingStream(byte[] bytes, Action rewound) : MemoryStream(bytes, writable: false)
    {
        public override long Position
        {
            get => base.Position;
            // Sent through Seek, so that a rewind is noticed whichever way the decoder does it.
            set => Seek(value, SeekOrigin.Begin);
        }

        public override long Seek(long offset, SeekOrigin loc)
        {
            var before = base.Position;
            var after = base.Seek(offset, loc);
            if (before - after > Length / 2) rewound();
            return after;
        }
    }

    /// <summary>
    /// Reports on the calling thread. Progress&lt;T&gt; would post them, and they could arrive late
    /// or out of order.
    /// </summary>
    private sealed class SyncProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
