using System.Globalization;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Plays a 180 s virtual song on a device that runs 0.1 % fast and updates its position every 10 ms, with
/// frames jittering between 8 and 33 ms, and compares the rhythm player's time with the true audio position.
/// </summary>
public sealed class ClockBenchmark : IBenchmark
{
    public string Name => "clock";

    public string Usage => "  rhythm player time against the true position of a drifting, coarse audio device";

    public int Run(string[] args)
    {
        var errors = Measure(songSeconds: 180, drift: 0.001, positionStep: 0.010, seed: 7);
        errors.Sort();
        var max = errors[^1];
        var p99 = errors[(int)(errors.Count * 0.99)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clock max_error_ms={max * 1000:0.000} p99_error_ms={p99 * 1000:0.000}"));
        return 0;
    }

    internal static List<double> Measure(double songSeconds, double drift, double positionStep, int seed)
    {
        using var runner = new HeadlessRunner();
        var device = (VirtualAudioDevice)runner.backend.audio;
        device.drift = drift;
        device.positionStep = positionStep;
        runner.world.MakeCurrent();
        var player = new GameObject("Rhythm").AddComponent<RhythmPlayer>();
        player.rhythmData = new RhythmData { name = "bench", audioClip = new AudioClip("bench", (float)songSeconds) };
        runner.Step();
        player.Play();
        var voice = (VirtualVoice)player.audioSource!.voice!;
        var random = new Random(seed);
        var errors = new List<double>();
        while (player.isPlaying)
        {
            runner.Step(1, 0.008 + random.NextDouble() * 0.025);
            if (!player.isPlaying) break;
            errors.Add(Math.Abs(player.time - voice.exactTime));
        }
        return errors;
    }
}
