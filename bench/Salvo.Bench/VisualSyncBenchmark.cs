using System.Globalization;
using Salvo.Desktop.Tests;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// What the player sees against what they hear, in the real window with the sound going out through a
/// PulseAudio null sink: the desktop game plays the densest song with the self-steering crosshair and logs,
/// for every drawn frame, the moment it was handed to the screen and where each target was drawn
/// (<c>--target-log</c>); meanwhile this process records the sink's monitor with <c>parec</c>, each chunk
/// stamped on the monotonic clock both processes share. The song's own rendering, found in the recording
/// by cross-correlation, says when each of its moments was heard: the independent truth. For each target the
/// moment its drawn position crosses the line (interpolated between the frames either side) is set against
/// the moment its beat was heard; also the first frame drawn at or past the line. Three runs.
/// </summary>
public sealed class VisualSyncBenchmark : IBenchmark
{
    private const string Song = "3";
    private const int Rate = MonitorRecording.Rate;

    public string Name => "visual-sync";
    public string Usage => "[SECONDS] the real window through a PulseAudio null sink: each target's drawn crossing of the line against its beat as heard (bias, sd, p99)";

    public int Run(string[] args)
    {
        if (!DesktopGame.HasDisplay(Name)) return 2;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            Console.Error.WriteLine("visual-sync needs a PulseAudio server with a null sink named nullsink (PULSE_SERVER), and parec");
            return 2;
        }
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        var reference = Mono(BuiltInSongs.ById(Song)!.Render());
        var data = Path.Combine(Path.GetTempPath(), $"salvo-visual-sync-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        try
        {
            // The first launch renders the song into the cache, so the measured ones start it at once.
            DesktopGame.Start(data, ["--play", Song, "--autoplay", "--seconds", "8"]).WaitForExit();
            var runs = new List<Dictionary<string, double>>();
            for (var run = 1; run <= 3; run++)
            {
                var r = Measure(data, seconds, reference);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"visual-sync run={run} targets={r["targets"]} bias_ms={r["bias_ms"]:F2} sd_ms={r["sd_ms"]:F2} p99_ms={r["p99_ms"]:F2} first_frame_bias_ms={r["first_frame_bias_ms"]:F2} first_frame_p99_ms={r["first_frame_p99_ms"]:F2} song_found_at_s={r["song_at_s"]:F4} match={r["match"]:F2} lost_ms={r["lost_ms"]:F1} load={r["load"]:F1}"));
                runs.Add(r);
            }
            (string, IReadOnlyList<double>, string) F(string key, string format) => (key, runs.Select(r => r[key]).ToList(), format);
            Console.WriteLine(RunSummary.Line("visual-sync", F("targets", "F0"), F("bias_ms", "F2"), F("sd_ms", "F2"), F("p99_ms", "F2"), F("first_frame_bias_ms", "F2"), F("first_frame_p99_ms", "F2"), F("load", "F1")));
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Dictionary<string, double> Measure(string data, double seconds, float[] reference)
    {
        var log = Path.Combine(data, "targets.txt");
        float[] heard;
        double firstSampleAt, lost;
        using (var recording = new MonitorRecording(new MonotonicClock()))
        {
            var wait = MonotonicClock.Now;
            while (recording.Count < Rate / 10 && MonotonicClock.Now < wait + 5) Thread.Sleep(5);
            if (recording.Count == 0) throw new InvalidOperationException("parec recorded nothing from nullsink.monitor");
            var game = DesktopGame.Start(data, ["--play", Song, "--autoplay", "--background", "0", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--target-log", log]);
            game.WaitForExit();
            heard = recording.Samples();
            firstSampleAt = recording.FirstSampleAt;
            lost = recording.LostSeconds;
        }
        var (songAt, match) = FindSong(heard, reference);
        var heardAt = firstSampleAt + songAt;
        var (line, frames) = ReadLog(log);

        var crossing = new List<double>();
        var firstFrame = new List<double>();
        foreach (var (beat, track) in Tracks(frames))
        {
            var k = track.FindIndex(p => p.y <= line);
            if (k <= 0) continue;
            var (t0, y0) = track[k - 1];
            var (t1, y1) = track[k];
            // Only neighbouring frames: a target spawned or left out between them says nothing of its crossing.
            if (y0 - y1 <= 0) continue;
            var heardBeat = heardAt + beat;
            crossing.Add(t0 + (y0 - line) / (y0 - y1) * (t1 - t0) - heardBeat);
            firstFrame.Add(t1 - heardBeat);
        }
        if (crossing.Count == 0) throw new InvalidOperationException("no target was seen crossing the line");
        var bias = crossing.Average();
        var sd = Math.Sqrt(crossing.Sum(e => (e - bias) * (e - bias)) / crossing.Count);
        var p99 = RunSummary.Quantile(crossing.Select(Math.Abs).Order().ToList(), 0.99);
        return new Dictionary<string, double>
        {
            ["targets"] = crossing.Count,
            ["bias_ms"] = bias * 1000,
            ["sd_ms"] = sd * 1000,
            ["p99_ms"] = p99 * 1000,
            ["first_frame_bias_ms"] = firstFrame.Average() * 1000,
            ["first_frame_p99_ms"] = RunSummary.Quantile(firstFrame.Select(Math.Abs).Order().ToList(), 0.99) * 1000,
            ["song_at_s"] = songAt,
            ["match"] = match,
            ["lost_ms"] = lost * 1000,
            ["load"] = double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Each target's drawn heights in frame order, with the frames' hand-over times.</summary>
    private static IEnumerable<(double beat, List<(double t, double y)> track)> Tracks(List<(double t, List<(double beat, double y)> targets)> frames)
    {
        var tracks = new Dictionary<double, List<(double t, double y)>>();
        var lastSeen = new Dictionary<double, int>();
        for (var f = 0; f < frames.Count; f++)
            foreach (var (beat, y) in frames[f].targets)
            {
                if (!tracks.TryGetValue(beat, out var track)) tracks[beat] = track = [];
                // A gap of frames without the target breaks its track there.
                if (lastSeen.TryGetValue(beat, out var last) && last != f - 1) track.Clear();
                track.Add((frames[f].t, y));
                lastSeen[beat] = f;
            }
        return tracks.Select(kv => (kv.Key, kv.Value));
    }

    private static (double line, List<(double t, List<(double beat, double y)> targets)> frames) ReadLog(string path)
    {
        double line = double.NaN;
        var frames = new List<(double t, List<(double beat, double y)> targets)>();
        foreach (var text in File.ReadLines(path))
        {
            var parts = text.Split(' ');
            double D(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
            switch (parts[0])
            {
                case "line": line = D(1); break;
                case "frame": frames.Add((D(1), [])); break;
                case "target" when frames.Count > 0: frames[^1].targets.Add((D(1), D(2))); break;
            }
        }
        return (line, frames);
    }

    private static float[] Mono(float[] stereo)
    {
        var mono = new float[stereo.Length / SongRenderer.Channels];
        for (var i = 0; i < mono.Length; i++) mono[i] = (stereo[2 * i] + stereo[2 * i + 1]) * 0.5f;
        return mono;
    }

    /// <summary>
    /// Seconds into the recording at which the song's first sample was heard, and how well the song matches
    /// there (normalised correlation, 1 for the same signal): a rough search on 1 ms loudness envelopes, then
    /// the best sample lag within ±3 ms of it on the signals themselves (the song resampled to the recording's
    /// rate), refined between samples.
    /// </summary>
    private static (double seconds, double match) FindSong(float[] heard, float[] song)
    {
        const int block = Rate / 1000;
        var songAt48 = Resample(song, SongRenderer.SampleRate, Rate);
        var h = Envelope(heard, block);
        var s = Envelope(songAt48, block);
        // The song starts within the first few seconds of the recording: up to 8 s of lag are searched.
        var span = Math.Min(s.Length, h.Length - 8000);
        if (span < 4000) throw new InvalidOperationException("the recording is too short to find the song in");
        var best = (lag: 0, score: double.NegativeInfinity);
        for (var lag = 0; lag + span <= h.Length; lag++)
        {
            double sum = 0;
            for (var i = 0; i < span; i++) sum += h[lag + i] * s[i];
            if (sum > best.score) best = (lag, sum);
        }
        // Fine search over the song's seconds 2 to 12, which lie in every run.
        int from = 2 * Rate, length = Math.Min(10 * Rate, songAt48.Length - from);
        var centre = best.lag * block;
        var scores = new double[6 * block + 1];
        for (var d = -3 * block; d <= 3 * block; d++)
        {
            var start = centre + d + from;
            if (start < 0 || start + length > heard.Length) continue;
            double sum = 0, hh = 0, ss = 0;
            for (var i = 0; i < length; i++)
            {
                var a = heard[start + i];
                var b = songAt48[from + i];
                sum += a * b;
                hh += a * a;
                ss += b * b;
            }
            scores[d + 3 * block] = hh > 0 && ss > 0 ? sum / Math.Sqrt(hh * ss) : 0;
        }
        var top = Array.IndexOf(scores, scores.Max());
        var offset = (double)top;
        if (top > 0 && top < scores.Length - 1)
        {
            var (l, c, r) = (scores[top - 1], scores[top], scores[top + 1]);
            var denominator = l - 2 * c + r;
            if (denominator < 0) offset += 0.5 * (l - r) / denominator;
        }
        return ((centre + offset - 3 * block) / Rate, scores[top]);
    }

    private static float[] Resample(float[] x, int from, int to)
    {
        var y = new float[(long)x.Length * to / from];
        for (var i = 0; i < y.Length; i++)
        {
            var p = i * (double)from / to;
            var j = (int)p;
            var f = (float)(p - j);
            y[i] = j + 1 < x.Length ? x[j] * (1 - f) + x[j + 1] * f : x[^1];
        }
        return y;
    }

    /// <summary>How much louder each block is than the one before (rises only), mean taken off: onsets line up sharply.</summary>
    private static double[] Envelope(float[] x, int block)
    {
        var e = new double[x.Length / block];
        for (var b = 0; b < e.Length; b++)
        {
            double sum = 0;
            for (var i = 0; i < block; i++) sum += Math.Abs(x[b * block + i]);
            e[b] = sum / block;
        }
        var rise = new double[e.Length];
        for (var b = 1; b < e.Length; b++) rise[b] = Math.Max(0, e[b] - e[b - 1]);
        var mean = rise.Average();
        for (var b = 0; b < rise.Length; b++) rise[b] -= mean;
        return rise;
    }

    /// <summary>The machine's monotonic clock as the game's logs stamp it, so recording and logs share one time line.</summary>
    private sealed class MonotonicClock : IClock
    {
        public static double Now => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

        public double NowSeconds => Now;
    }
}
