using System.Diagnostics;
using System.Globalization;

namespace Salvo.Desktop;

/// <summary>
/// Frame times and drawing figures of a run, written to a file at the end for the frame benchmark. The
/// first <see cref="SkipSeconds"/> are left out: start-up is measured on its own.
/// </summary>
public sealed class FrameStats(RaylibRenderer renderer)
{
    public const double SkipSeconds = 2.0;

    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly List<double> _frameMs = [];
    private double _last = double.NaN;
    private long _pixels;
    private long _batches;

    /// <summary>Call once a frame after it was presented.</summary>
    public void Frame()
    {
        var now = _watch.Elapsed.TotalMilliseconds;
        var previous = _last;
        _last = now;
        if (double.IsNaN(previous) || now < SkipSeconds * 1000) return;
        _frameMs.Add(now - previous);
        _pixels += renderer.PixelsLastFrame;
        _batches += renderer.BatchesLastFrame;
    }

    public void Write(string path)
    {
        var n = _frameMs.Count;
        var sorted = _frameMs.Order().ToArray();
        var total = _frameMs.Sum();
        var p99 = n == 0 ? 0 : sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture,
            $"frames={n} fps={(total > 0 ? n * 1000 / total : 0):F1} p99_ms={p99:F2} over20ms={_frameMs.Count(f => f > 20)} pixels_per_frame={(n == 0 ? 0 : _pixels / n)} batches={(n == 0 ? 0 : (double)_batches / n):F1}\n"));
    }
}
