using Salvo.Music;

namespace Salvo.Tests.Music;

public class SongStreamTests
{
    // A short cut of the dusty song: ducking, delay, reverb, crackle and the master low-pass all take part.
    private static readonly SongScore _excerpt = Cut(BuiltInSongs.ById("10")!.Score);
    private static readonly Lazy<float[]> _whole = new(() => SongRenderer.Render(_excerpt));

    private static SongScore Cut(SongScore full) =>
        full with { Sections = [full.Sections[0] with { Bars = 2 }, full.Sections[^2] with { Bars = 3 }] };

    [Theory]
    [InlineData(SongStream.StepFrames, null)]
    [InlineData(2, 4096)]
    [InlineData(998, 1000)]
    [InlineData(44100, 300)]
    public void StreamedSongIsTheWholeRenderBitForBit(int stepFrames, int? windowFrames)
    {
        // Steps of any even length and a window that has to slide and grow under long notes change nothing.
        var stream = new SongStream(_excerpt, SongRenderer.MeasureGain(_excerpt), stepFrames, windowFrames);
        var streamed = new List<float>(_whole.Value.Length);
        while (!stream.IsDone) streamed.AddRange(stream.Next());

        Assert.Equal(_whole.Value.Length, streamed.Count);
        var first = Enumerable.Range(0, streamed.Count).FirstOrDefault(i => BitConverter.SingleToInt32Bits(streamed[i]) != BitConverter.SingleToInt32Bits(_whole.Value[i]), -1);
        Assert.True(first < 0, $"sample {first} differs: {(first < 0 ? 0 : streamed[first])} against {(first < 0 ? 0 : _whole.Value[first])}");
    }

    [Fact]
    public void FirstSecondsComeOutLongBeforeTheSongIsRendered()
    {
        var stream = new SongStream(_excerpt, SongRenderer.MeasureGain(_excerpt));
        var steps = 0;
        while (stream.Position < SongRenderer.SampleRate) { stream.Next(); steps++; }

        // One second, the limiter's look-ahead (a quarter second) and a step: no more is rendered to give it.
        Assert.InRange(stream.Position, SongRenderer.SampleRate, SongRenderer.SampleRate + SongStream.StepFrames);
        Assert.True(steps * SongStream.StepFrames <= SongRenderer.SampleRate * 1.3 + SongStream.StepFrames, $"{steps} steps for the first second");
    }

    [Fact]
    public void MeasuredGainIsTheOneTheWholeRenderUses()
    {
        // Rendered with a gain off by a hair, the song differs: the measured figure is the one the render used.
        var gain = SongRenderer.MeasureGain(_excerpt);
        float[] With(float g)
        {
            var stream = new SongStream(_excerpt, g);
            var samples = new List<float>();
            while (!stream.IsDone) samples.AddRange(stream.Next());
            return [.. samples];
        }

        Assert.True(With(gain).SequenceEqual(_whole.Value));
        Assert.False(With(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(gain) + 1)).SequenceEqual(_whole.Value));
    }
}
