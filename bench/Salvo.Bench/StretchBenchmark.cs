using System.Diagnostics;
using System.Globalization;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// The practice's time stretch on a minute of stereo 48 kHz: a chord under a click every half second,
/// stretched at 75 % and 50 % in the mixer's blocks of 1024 frames. Prints the time per second of
/// audio, the bytes a block allocates, and against the signal's own truth: how far each click is heard
/// from its time divided by the speed, and the pitch of the chord's lowest note (by zero crossings of a
/// separate run with the tone alone). Three runs each.
/// </summary>
public sealed class StretchBenchmark : IBenchmark
{
    private const int Rate = 48000;
    private const int Seconds = 60;
    private const float Tone = 220f;

    public string Name => "stretch";
    public string Usage => "the pitch-keeping time stretch: cost per second of audio, allocation per block, click timing and pitch";

    public int Run(string[] args)
    {
        foreach (var speed in new[] { 0.75f, 0.5f })
        {
            var cost = new List<double>();
            var bytes = new List<double>();
            var clickError = new List<double>();
            var clickMean = new List<double>();
            var pitch = new List<double>();
            for (var run = 1; run <= 3; run++)
            {
                var (output, ms, allocated, blocks) = Stretch(Signal(clicks: true), speed);
                cost.Add(ms / Seconds);
                bytes.Add(allocated / (double)blocks);
                var (worst, mean) = Clicks(output, speed);
                clickError.Add(worst * 1000);
                clickMean.Add(mean * 1000);
                var (tone, _, _, _) = Stretch(Signal(clicks: false), speed);
                pitch.Add(Frequency(tone));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"stretch speed={speed:F2} run={run} ms_per_audio_s={ms / Seconds:F3} bytes_per_block={allocated / (double)blocks:F1} worst_click_ms={clickError[^1]:F2} mean_click_ms={clickMean[^1]:F2} tone_hz={pitch[^1]:F2}"));
            }
            Console.WriteLine(RunSummary.Line(string.Create(CultureInfo.InvariantCulture, $"stretch speed={speed:F2}"),
                ("ms_per_audio_s", cost, "F3"), ("bytes_per_block", bytes, "F1"), ("worst_click_ms", clickError, "F2"), ("mean_click_ms", clickMean, "F2"), ("tone_hz", pitch, "F2")));
        }
        return 0;
    }

    /// <summary>A chord (220, 277, 330 Hz) and, when asked, a 2 ms click every half second from 0.25 s.</summary>
    private static float[] Signal(bool clicks)
    {
        var frames = Seconds * Rate;
        var data = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (double)Rate;
            var v = 0.2 * Math.Sin(2 * Math.PI * Tone * t);
            if (clicks) v += 0.1 * Math.Sin(2 * Math.PI * 277.18 * t) + 0.1 * Math.Sin(2 * Math.PI * 329.63 * t);
            data[2 * i] = data[2 * i + 1] = (float)v;
        }
        if (clicks)
            foreach (var t in ClickTimes())
            {
                var at = (int)(t * Rate);
                for (var i = 0; i < 96; i++) data[2 * (at + i)] = data[2 * (at + i) + 1] += 0.6f * MathF.Sin(MathF.Tau * 3000f * i / Rate);
            }
        return data;
    }

    private static IEnumerable<double> ClickTimes()
    {
        for (var t = 0.25; t < Seconds - 1; t += 0.5) yield return t;
    }

    private static (float[] output, double ms, long allocated, int blocks) Stretch(float[] input, float speed)
    {
        var stretch = new TimeStretch(2, Rate) { rate = speed };
        var output = new float[(int)(input.Length / speed) + 4096 * 2];
        var block = new float[1024 * 2];
        int at = 0, written = 0, blocks = 0;
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (true)
        {
            stretch.Process(input.AsSpan(at * 2), block, out var read, out var made);
            if (read == 0 && made == 0) break;
            at += read;
            var n = Math.Min(made * 2, output.Length - written * 2);
            block.AsSpan(0, n).CopyTo(output.AsSpan(written * 2));
            written += n / 2;
            blocks++;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();
        return (output.AsSpan(0, written * 2).ToArray(), watch.Elapsed.TotalMilliseconds, allocated, blocks);
    }

    /// <summary>
    /// How far each click's onset in the output (its first loud sample above the chord) lies from its time
    /// over the speed, in output seconds: the largest distance and the mean (negative: heard early).
    /// </summary>
    private static (double worst, double mean) Clicks(float[] output, float speed)
    {
        var worst = 0.0;
        var sum = 0.0;
        var n = 0;
        var frames = output.Length / 2;
        foreach (var t in ClickTimes())
        {
            var expected = t / speed;
            var from = (int)((expected - 0.05) * Rate);
            var to = Math.Min(frames, (int)((expected + 0.05) * Rate));
            if (from < 0 || to <= from) continue;
            // The chord stays under 0.4; the click lifts the sum above it.
            var onset = -1;
            for (var i = from; i < to && onset < 0; i++)
                if (Math.Abs(output[2 * i]) > 0.55f) onset = i;
            var error = onset < 0 ? 0.05 : onset / (double)Rate - expected;
            worst = Math.Max(worst, Math.Abs(error));
            sum += error;
            n++;
        }
        return (worst, n == 0 ? 0 : sum / n);
    }

    private static double Frequency(float[] output)
    {
        var frames = output.Length / 2;
        int first = -1, last = -1, count = 0;
        for (var i = frames / 4 + 1; i < frames * 3 / 4; i++)
            if (output[2 * (i - 1)] < 0 && output[2 * i] >= 0)
            {
                if (first < 0) first = i;
                else count++;
                last = i;
            }
        return count / ((last - first) / (double)Rate);
    }
}
