using System.Globalization;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Plays a 180 s virtual song on a device that behaves like the measured desktop output (18.75 ms position
/// steps arriving a little late, warm-up, seek lag, output latency, drift), with frames jittering between
/// 8 and 33 ms, a pause at 60 s and a seek at 120 s, and compares the rhythm player's time with the
/// position the device is really sending out. The quarter second after each start and seek, while the
/// clock holds its position until the sound from there comes out, is left out. Three runs, three seeds.
/// </summary>
public sealed class ClockBenchmark : IBenchmark
{
    public string Name => "clock";

    public string Usage => "  rhythm player time against what a realistic device really plays";

    public int Run(string[] args)
    {
        var bias = new List<double>();
        var p99 = new List<double>();
        var max = new List<double>();
        var residual = new List<double>();
        for (var seed = 1; seed <= 3; seed++)
        {
            var run = Measure(180, VirtualDeviceModel.Measured with { seed = seed }, seed);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"clock run={seed} bias_ms={run.bias * 1000:F3} p99_error_ms={run.p99 * 1000:F3} max_error_ms={run.max * 1000:F3} device_residual_rms_ms={run.residualRms * 1000:F2}"));
            bias.Add(run.bias * 1000);
            p99.Add(run.p99 * 1000);
            max.Add(run.max * 1000);
            residual.Add(run.residualRms * 1000);
        }
        Console.WriteLine(RunSummary.Line("clock", ("bias_ms", bias, "F3"), ("p99_error_ms", p99, "F3"), ("max_error_ms", max, "F3"), ("device_residual_rms_ms", residual, "F2")));
        return 0;
    }

    internal static (double bias, double p99, double max, double residualRms) Measure(double songSeconds, VirtualDeviceModel model, int seed)
    {
        using var runner = new HeadlessRunner(audio: null);
        var device = (VirtualAudioDevice)runner.backend.audio;
        device.model = model;
        runner.world.MakeCurrent();
        var player = new GameObject("Rhythm").AddComponent<RhythmPlayer>();
        player.rhythmData = new RhythmData { name = "bench", audioClip = new AudioClip("bench", (float)songSeconds) };
        runner.Step();
        player.Play();
        var voice = (VirtualVoice)player.audioSource!.voice!;
        var random = new Random(seed);
        var errors = new List<double>();
        var readings = new List<(double real, double reported)>();
        bool paused = false, resumed = false, sought = false;
        var settledAt = runner.clock.NowSeconds + model.warmUp + 0.25;
        while (player.isPlaying || paused)
        {
            runner.Step(1, 0.008 + random.NextDouble() * 0.025);
            var now = runner.clock.NowSeconds;
            if (!paused && !resumed && player.time >= 60) { player.Pause(); paused = true; continue; }
            if (paused && now > 70 + model.warmUp) { player.Play(); paused = false; resumed = true; settledAt = now + 0.25; }
            if (resumed && !sought && player.time >= 120) { player.time = 130; sought = true; settledAt = now + 0.25; }
            if (!player.isPlaying || now < settledAt) continue;
            errors.Add(player.time - voice.audibleTime);
            if (voice.isAdvancing) readings.Add((runner.clock.NowSeconds, voice.time));
        }
        var bias = errors.Average();
        var sorted = errors.Select(Math.Abs).Order().ToList();
        return (bias, RunSummary.Quantile(sorted, 0.99), sorted[^1], ResidualRms(readings.Take(2000).ToList()));
    }

    /// <summary>How far the device's readings scatter around their best straight line: the model against the measured 5 ms.</summary>
    private static double ResidualRms(List<(double x, double y)> points)
    {
        double n = points.Count, sx = 0, sy = 0, sxx = 0, sxy = 0;
        foreach (var (x, y) in points) { sx += x; sy += y; sxx += x * x; sxy += x * y; }
        var slope = (n * sxy - sx * sy) / (n * sxx - sx * sx);
        var intercept = (sy - slope * sx) / n;
        return Math.Sqrt(points.Sum(p => Math.Pow(p.y - (intercept + slope * p.x), 2)) / n);
    }
}
