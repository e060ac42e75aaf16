using System.Diagnostics;
using Salvo.Platform;

namespace Salvo.Desktop.Tests;

/// <summary>
/// Records what a PulseAudio sink sends out, from its monitor through <c>parec</c>, as 48 kHz mono. Each
/// chunk is stamped on <paramref name="clock"/> as it arrives; a sample cannot arrive before it was played,
/// so the earliest arrival against the sample count tells when the first recorded sample was played.
/// </summary>
public sealed class MonitorRecording : IDisposable
{
    public const int Rate = 48000;

    private readonly IClock _clock;
    private readonly Process _process;
    private readonly Thread _reader;
    private readonly List<short> _samples = [];
    private double _firstSampleAt = double.PositiveInfinity;
    private double _lastArrival;

    public MonitorRecording(IClock clock, string source = "nullsink.monitor")
    {
        _clock = clock;
        var start = new ProcessStartInfo("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { $"--device={source}", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=2", "--raw" })
            start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("Could not start parec");
        // Its messages are read and dropped, so a full pipe can never stall the recording.
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    /// <summary>Clock time at which the first recorded sample was played (at most a chunk's delivery late).</summary>
    public double FirstSampleAt
    {
        get
        {
            lock (_samples) return _firstSampleAt;
        }
    }

    /// <summary>
    /// Seconds the recording is short of the time it spans: near 0 unless samples were lost on the way (a
    /// reader too starved to keep up), which would break the link between a sample's index and its time.
    /// </summary>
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

    private void Read()
    {
        var stream = _process.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var odd = -1;
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var now = _clock.NowSeconds;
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
