/*
 * Pushes synthetic signals through TimeStretch and measures what comes out: zero crossings give
 * the pitch, energy centres give the timing of clicks, and plain comparison covers the cases where
 * samples must match. Stretch builds a new instance and passes it to Run, which feeds blocks until
 * a call neither reads nor writes. Samples are interleaved while positions count frames, so an
 * index is the frame times the channel count. An instance keeps its stream state between calls,
 * which is why the reset test calls Run twice on the same one.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Audio;

public class TimeStretchTests
{
    private const int Rate = 48000;

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.75f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void ATonesPitchStaysWhileItsLengthScales(float rate)
    {
        // Left 440 Hz, right 660 Hz, four seconds.
        const int frames = 4 * Rate;
        var input = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            input[2 * i] = 0.5f * MathF.Sin(MathF.Tau * 440f * i / Rate);
            input[2 * i + 1] = 0.5f * MathF.Sin(MathF.Tau * 660f * i / Rate);
        }

        // The output block of 512 frames is smaller than the input block of 700, so reads and
        // writes cannot simply pair up call by call.
        var output = Stretch(input, 2, rate, 700, 512);

        var outFrames = output.Length / 2;
        // This second instance processes nothing; it only supplies hop and tolerance for the
        // length bound.
        var stretch = new TimeStretch(2, Rate);
        // What is still held inside (the windows reaching ahead of the last output) is at most a frame and the tolerance.
        var held = (2 * stretch.hop + stretch.tolerance) / rate;
        // At rate 0.5 the 192,000 input frames should give 384,000. The lower bound allows for
        // input still held, converted to output frames, and one hop more; the upper bound allows a
        // single frame.
        Assert.InRange(outFrames, frames / rate - held - stretch.hop, frames / rate + 1);
        // Only the middle half is measured, which leaves out the start and the tail. The margin of
        // 0.5% is 2.2 Hz here, while plain resampling at 0.75 would give 330 Hz.
        Assert.Equal(440, Frequency(output, 2, 0, outFrames / 4, outFrames * 3 / 4), 440 * 0.005);
        Assert.Equal(660, Frequency(output, 2, 1, outFrames / 4, outFrames * 3 / 4), 660 * 0.005);
    }

    [Fact]
    public void AtFullSpeedTheOutputIsTheInput()
    {
        // The fixed seed repeats the same noise on each run. Noise has no period, so a window
        // taken from the wrong offset would show up as unequal samples.
        var random = new Random(5);
        var input = new float[Rate * 2];
        for (var i = 0; i < input.Length; i++) input[i] = (float)(random.NextDouble() * 2 - 1);

        var output = Stretch(input, 1, 1f, 1000, 333);

        // Without this the loop below would also pass on a very short output. Some of the 96,000
        // input frames may remain inside, but more than 72,000 must come out.
        Assert.True(output.Length > Rate * 3 / 2);
        for (var i = 0; i < output.Length; i++) Assert.Equal(input[i], output[i], 1e-5f);
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(0.5f)]
    public void ClicksLandWhereTheRateMovesThem(float rate)
    {
        // A click every half second from 0.25 s: each comes out at its time divided by the rate.
        const int frames = 6 * Rate;
        var input = new float[frames];
        var clicks = new List<double>();
        for (var t = 0.25; t < 5.8; t += 0.5)
        {
            var at = (int)(t * Rate);
            // The click is 48 samples, 1 ms, or three whole cycles of 3 kHz.
            for (var i = 0; i < 48; i++) input[at + i] = 0.9f * MathF.Sin(MathF.Tau * 3000f * i / Rate);
            clicks.Add(t);
        }

        var output = Stretch(input, 1, rate, 4096, 1024);

        var heard = Clicks(output, clicks.Select(t => t / rate));
        Assert.Equal(clicks.Count, heard.Count(h => !double.IsNaN(h)));
        // At rate 0.5 the click from 0.25 s is due at 0.5 s, give or take 12 ms, and neighbouring
        // clicks are due 1 s apart.
        for (var i = 0; i < clicks.Count; i++) Assert.Equal(clicks[i] / rate, heard[i], 0.012);
        for (var i = 1; i < heard.Count; i++) Assert.Equal(0.5 / rate, heard[i] - heard[i - 1], 0.012);
    }

    [Fact]
    public void BlockSizesChangeNothing()
    {
        var random = new Random(9);
        var input = new float[Rate * 2 * 2];
        for (var i = 0; i < input.Length; i++) input[i] = (float)(random.NextDouble() - 0.5) * MathF.Sin(i * 0.001f);

        // The whole input is offered at once with room for 1,048,576 frames, well above the
        // roughly 160,000 that rate 0.6 makes from 96,000.
        var whole = Stretch(input, 2, 0.6f, input.Length / 2, 1 << 20);
        var pieces = Stretch(input, 2, 0.6f, 37, 101);

        // There is no tolerance, so block boundaries may not even change the rounding.
        Assert.Equal(whole, pieces);
    }

    [Fact]
    public void AResetStartsAFreshStream()
    {
        var input = new float[Rate];
        for (var i = 0; i < input.Length; i++) input[i] = MathF.Sin(i * 0.05f);
        var stretch = new TimeStretch(1, Rate) { rate = 0.5f };
        var first = Run(stretch, input, 500, 500);
        // Leaves the instance in the middle of another stream, so Reset has real state to drop. It
        // must keep the rate of 0.5, because nothing sets it again before the second run.
        stretch.Process(new float[5000], new float[3000], out _, out _);

        stretch.Reset();
        var again = Run(stretch, input, 500, 500);

        Assert.Equal(first, again);
    }

    /// <summary>
    /// NaN needs its own case because it fails ordered comparisons, so a plain clamp would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0.1f, TimeStretch.MinRate)]
    [InlineData(9f, TimeStretch.MaxRate)]
    [InlineData(float.NaN, 1f)]
    public void ARateOutsideTheRangeIsHeldToIt(float asked, float taken)
    {
        var stretch = new TimeStretch(1, Rate) { rate = asked };
        Assert.Equal(taken, stretch.rate);
    }

    private static float[] Stretch(float[] input, int channels, float rate, int inBlock, int outBlock) =>
        Run(new TimeStretch(channels, Rate) { rate = rate }, input, inBlock, outBlock);

    private static float[] Run(TimeStretch stretch, float[] input, int inBlock, int outBlock)
    {
        var c = stretch.channels;
        var output = new List<float>();
        var buffer = new float[outBlock * c];
        var at = 0;
        while (true)
        {
            // Once the input is used up this slice is empty, and the calls go on only to drain
            // output. Input that was not read is offered again, since the position moves by the
            // frames read.
            var block = input.AsSpan(at * c, Math.Min(inBlock, input.Length / c - at) * c);
            stretch.Process(block, buffer, out var read, out var written);
            at += read;
            output.AddRange(buffer.AsSpan(0, written * c));
            // A call may read without writing while windows fill, or write without reading while
            // draining, so only both counts at zero end the loop.
            if (read == 0 && written == 0) return [.. output];
        }
    }

    /// <summary>A channel's frequency by counting its upward zero crossings over frames [from, to).</summary>
    private static double Frequency(float[] samples, int channels, int channel, int from, int to)
    {
        // The first crossing only marks the start, so count holds whole periods. Crossings at
        // frames 100, 200 and 300 give 2 periods in 200 frames, or 480 Hz. Fewer than two
        // crossings give NaN.
        int first = -1, last = -1, count = 0;
        for (var i = from + 1; i < to; i++)
        {
            if (samples[(i - 1) * channels + channel] < 0 && samples[i * channels + channel] >= 0)
            {
                if (first < 0) first = i;
                else count++;
                last = i;
            }
        }
        return count / ((last - first) / (double)Rate);
    }

    /// <summary>The energy centre of the sound within 80 ms of each expected time, NaN where it is silent.</summary>
    private static List<double> Clicks(float[] samples, IEnumerable<double> expected)
    {
        var found = new List<double>();
        foreach (var t in expected)
        {
            // The window is clamped to the samples; a time beyond the end leaves it empty, and the
            // sum of zero is then reported as NaN.
            var from = Math.Max(0, (int)((t - 0.08) * Rate));
            var to = Math.Min(samples.Length, (int)((t + 0.08) * Rate));
            double sum = 0, moment = 0;
            for (var i = from; i < to; i++)
            {
                var e = samples[i] * (double)samples[i];
                sum += e;
                moment += e * i;
            }
            // An intact click has an energy near 19, far above the threshold. Dividing the moment
            // by the energy gives a mean frame index, and Rate turns that into seconds.
            found.Add(sum < 1e-3 ? double.NaN : moment / sum / Rate);
        }
        return found;
    }
}
