using Salvo.Platform;
using Xunit.Abstractions;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The song clock against what really comes out of a PulseAudio null sink: a click track is played through
/// the real device while the sink's monitor is recorded, each click is found in the recording by
/// cross-correlation, and the clock at the moment a click was heard is compared with the click's place in
/// the song.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class AudibleSyncTests(ITestOutputHelper output)
{
    private const int Rate = MonitorRecording.Rate;
    private const double FirstClick = 0.5, ClickEvery = 0.25;
    private static readonly float[] _click = [.. Enumerable.Repeat(0.7f, 24), .. Enumerable.Repeat(-0.7f, 24)];

    [PulseAudioFact("parec")]
    public void TheSongClockMatchesWhatTheSinkSendsOut() => Judge(arriving: false);

    /// <summary>
    /// A song still being rendered: its samples come slower than they play for a while, so playback keeps
    /// reaching the end of what has arrived. Every click must still be heard, in its place, and the clock must
    /// wait with the sound instead of running on through the silence.
    /// </summary>
    [PulseAudioFact("parec")]
    public void ASongStillArrivingWaitsForItsSamplesAndTheClockWaitsWithIt() => Judge(arriving: true);

    /// <summary>
    /// A song slowed with its pitch kept (a practice at 50 % or 75 %): it goes through the time stretch, the
    /// clock runs at the slower speed, and each click is still heard where the clock says it is.
    /// </summary>
    [PulseAudioTheory("parec")]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void ASlowedSongKeepsTheClockOnWhatIsHeard(float rate) => Judge(arriving: false, rate);

    private void Judge(bool arriving, float rate = 1f)
    {
        // On a machine too busy for the recorder to keep up, samples are lost and a click's place in the
        // recording no longer tells when it was heard: such a take says nothing about the clock, so up to
        // three are recorded and the first with nothing lost is judged.
        string? lost = null;
        for (var take = 1; take <= 3; take++)
        {
            var errors = Take(arriving, rate, out var lostSeconds);
            if (lostSeconds > 0.02)
            {
                lost = $"take {take}: the recording lost {lostSeconds * 1000:F0} ms";
                output.WriteLine(lost);
                continue;
            }
            var mean = errors.Average();
            var sd = Math.Sqrt(errors.Sum(e => (e - mean) * (e - mean)) / errors.Count);
            output.WriteLine($"audible sync: take={take} clicks={errors.Count} mean_ms={mean * 1000:F2} sd_ms={sd * 1000:F2} min_ms={errors.Min() * 1000:F2} max_ms={errors.Max() * 1000:F2}");
            Assert.True(Math.Abs(mean) <= 0.005, $"the clock is {mean * 1000:F1} ms off what is heard (sd {sd * 1000:F1} ms)");
            return;
        }
        Assert.Fail($"the recording lost samples in every take ({lost})");
    }

    private List<double> Take(bool arriving, float rate, out double lostSeconds)
    {
        var clock = new StopwatchClock();
        var device = RaylibAudioDevice.Create(clock);
        Assert.IsType<RaylibAudioDevice>(device);
        using var host = new GameHost(new AudioOnlyBackend(device, clock));
        var samples = ClickTrack(8f, out var clicks);
        var growing = arriving ? new GrowingSamples(samples.Length, 1, Rate) : null;
        if (growing != null) Arrive(growing, samples, Rate);
        var clip = growing != null ? AudioClip.Create("clicks", growing) : AudioClip.Create("clicks", samples, 1, Rate);
        var player = new GameObject("Rhythm").AddComponent<RhythmPlayer>();
        player.rhythmData = new RhythmData { name = "clicks", audioClip = clip };
        if (rate != 1f)
        {
            player.audioSource!.keepPitch = true;
            player.audioSource.pitch = rate;
        }
        host.RunFrame();

        using var recording = new MonitorRecording(clock);
        var started = clock.NowSeconds;
        while (recording.Count < Rate / 10 && clock.NowSeconds < started + 5) Thread.Sleep(5);
        Assert.True(recording.Count > 0, "parec recorded nothing");

        player.Play();
        var feeder = growing == null ? null : new Thread(() =>
        {
            // A quarter second every 0.4 s up to the fourth second, then the rest.
            while (growing.available < samples.Length)
            {
                Thread.Sleep(400);
                Arrive(growing, samples, growing.available < 4 * Rate ? Rate / 4 : samples.Length);
            }
        }) { IsBackground = true };
        feeder?.Start();
        var frames = new List<(double real, double song)>();
        var deadline = clock.NowSeconds + 15 / rate;
        while (player.isPlaying && clock.NowSeconds < deadline)
        {
            Thread.Sleep(4);
            host.RunFrame();
            if (player.isPlaying && player.time > 0) frames.Add((clock.NowSeconds, player.time));
        }
        Thread.Sleep(300);
        var heard = FindClicks(recording.Samples());
        var firstSampleAt = recording.FirstSampleAt;
        lostSeconds = recording.LostSeconds;

        // Clicks heard before the clock moved or after it stopped say nothing about it.
        var errors = new List<double>();
        var i = heard.Count - clicks.Count;
        Assert.True(i >= 0, $"found {heard.Count} of {clicks.Count} clicks in the recording");
        for (var c = 0; c < clicks.Count; c++)
        {
            var at = firstSampleAt + heard[i + c] / (double)Rate;
            if (at <= frames[0].real || at >= frames[^1].real) continue;
            errors.Add(ClockAt(frames, at) - clicks[c]);
        }
        Assert.True(errors.Count >= clicks.Count - 4, $"only {errors.Count} clicks fell while the clock ran");
        if (arriving)
        {
            // The clock stood still while the samples were late: longer than a few frames at least once.
            var stood = frames.Zip(frames.Skip(1)).Where(p => p.Second.song == p.First.song).Sum(p => p.Second.real - p.First.real);
            output.WriteLine($"the clock stood still for {stood:F2} s while samples were late");
            Assert.True(stood > 0.3, $"the clock never waited ({stood:F2} s standing)");
        }
        output.WriteLine($"output latency {AudioLatency.outputLatency * 1000:F2} ms; errors {string.Join(" ", errors.Select(e => (e * 1000).ToString("F0")))}");
        return errors;
    }

    /// <summary>Lets the next <paramref name="count"/> samples (at most those left) arrive.</summary>
    private static void Arrive(GrowingSamples growing, float[] samples, int count)
    {
        var from = growing.available;
        var pcm = samples.AsSpan(from, Math.Min(count, samples.Length - from)).ToArray().Select(WavWriter.ToPcm16).ToArray();
        growing.Append(pcm);
    }

    private static float[] ClickTrack(float seconds, out List<double> clicks)
    {
        var samples = new float[(int)(Rate * seconds)];
        clicks = [];
        for (var t = FirstClick; t < seconds - 0.5; t += ClickEvery)
        {
            clicks.Add(t);
            var at = (int)Math.Round(t * Rate);
            _click.CopyTo(samples, at);
        }
        return samples;
    }

    /// <summary>Sample indices of the clicks: after quiet, the best match of the click's shape near the first loud sample.</summary>
    private static List<int> FindClicks(float[] x)
    {
        var found = new List<int>();
        var quietSince = 0;
        for (var k = 0; k < x.Length; k++)
        {
            if (Math.Abs(x[k]) < 0.35f) continue;
            if (k - quietSince < Rate / 20) { quietSince = k; continue; }
            var best = k;
            var bestScore = double.NegativeInfinity;
            for (var s = Math.Max(0, k - 96); s <= Math.Min(x.Length - _click.Length, k + 96); s++)
            {
                double score = 0;
                for (var j = 0; j < _click.Length; j++) score += x[s + j] * _click[j];
                if (score > bestScore) { bestScore = score; best = s; }
            }
            found.Add(best);
            quietSince = k = best + _click.Length;
        }
        return found;
    }

    private static double ClockAt(List<(double real, double song)> frames, double real)
    {
        var i = frames.FindIndex(f => f.real >= real);
        var (r0, s0) = frames[i - 1];
        var (r1, s1) = frames[i];
        return s0 + (s1 - s0) * (real - r0) / (r1 - r0);
    }
}
