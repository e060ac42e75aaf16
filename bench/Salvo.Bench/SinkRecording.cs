using System.Diagnostics;

namespace Salvo.Bench;

/// <summary>
/// What a PulseAudio sink sends out, recorded from its monitor through <c>parec</c> as 48 kHz mono. Each
/// chunk is stamped on the monotonic clock as it arrives; a sample cannot arrive before it was played, so the
/// earliest arrival against the sample count tells when the first recorded sample was played.
/// </summary>
internal sealed class SinkRecording : IDisposable
{
    public const int Rate = 48000;

    private readonly Process _process;
    private readonly Thread _reader;
    private readonly List<short> _samples = [];
    private double _firstSampleAt = double.PositiveInfinity;
    private double _lastArrival;

    public SinkRecording(string source = "nullsink.monitor")
    {
        var start = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { $"--device={source}", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=2", "--raw" })
            start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("Could not start parec");
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    /// <summary>Monotonic seconds at which the first recorded sample was played (at most a chunk's delivery late).</summary>
    public double FirstSampleAt
    {
        get
        {
            lock (_samples) return _firstSampleAt;
        }
    }

    /// <summary>Seconds the recording is short of the time it spans: near 0 unless samples were lost on the way.</summary>
    public double LostSeconds
    {
        get
        {
            lock (_samples) return _lastArrival - _firstSampleAt - _samples.Count / (double)Rate;
        }
    }

    public int Count
    {
        get
        {
            lock (_samples) return _samples.Count;
        }
    }

    public float[] Samples()
    {
        lock (_samples) return _samples.Select(s => s / 32768f).ToArray();
    }

    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private void Read()
    {
        var stream = _process.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var odd = -1;
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var now = Now;
            lock (_samples)
            {
                var i = 0;
                if (odd >= 0)
                {
                    _samples.Add((short)(odd | buffer[0] << 8));
                    i = 1;
                    odd = -1;
                }
                for (; i + 1 < n; i += 2) _samples.Add((short)(buffer[i] | buffer[i + 1] << 8));
                if (i < n) odd = buffer[i];
                _firstSampleAt = Math.Min(_firstSampleAt, now - _samples.Count / (double)Rate);
                _lastArrival = now;
            }
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(2000);
        _reader.Join(2000);
        _process.Dispose();
    }
}
