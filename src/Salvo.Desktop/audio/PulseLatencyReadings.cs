namespace Salvo.Desktop;

/// <summary>
/// Turns PulseAudio's readings of our stream (its buffer, and the sink's latency behind it) into the
/// seconds between a position handed on and the moment it is heard.
/// <para>
/// The sink's part is not believed until two readings in a row agree: for about a second after a stream
/// appears on a null sink (ours, or a recorder on its monitor), the sink reports a latency that counts down
/// in real time from hundreds of milliseconds, while the sound goes out as promptly as ever. Taking such a
/// reading held the clock that far behind the sound. The buffer's part is always right, so until the sink
/// settles the last settled sink figure (or none) stands in for it.
/// </para>
/// <para>
/// The result is the median of the last few totals near their floor: the buffer wobbles by a few
/// milliseconds between readings, and a lasting rise (the server grows the buffer after an underrun) is
/// taken up once the lower totals have left the window.
/// </para>
/// </summary>
internal sealed class PulseLatencyReadings
{
    private const int Kept = 5;
    private const double SpikeSeconds = 0.03;

    /// <summary>Two sink readings closer than this agree; a countdown moves by the time between them.</summary>
    private const double SinkAgreementSeconds = 0.01;

    /// <summary>More than this is a starved server, not a path to the speaker to wait for.</summary>
    private const double MaxPlausibleSeconds = 0.5;

    private readonly Queue<double> _recent = new();
    private double _previousSink = double.NaN;
    private double _settledSink = double.NaN;

    /// <summary>Seconds, or NaN while nothing is known.</summary>
    public double Seconds { get; private set; } = double.NaN;

    /// <summary>True once the sink's latency has been seen to stand still.</summary>
    public bool SinkSettled => !double.IsNaN(_settledSink);

    /// <summary>Takes one reading (NaN when there was none) and returns the new <see cref="Seconds"/>.</summary>
    public double Take(double bufferSeconds, double sinkSeconds)
    {
        if (double.IsNaN(bufferSeconds) || double.IsNaN(sinkSeconds)) return Seconds;
        if (!double.IsNaN(_previousSink) && Math.Abs(sinkSeconds - _previousSink) <= SinkAgreementSeconds)
        {
            // Totals taken without the sink's part are too low for the floor to keep once it is known.
            if (!SinkSettled) _recent.Clear();
            _settledSink = sinkSeconds;
        }
        _previousSink = sinkSeconds;
        var total = bufferSeconds + (SinkSettled ? _settledSink : 0);
        if (total <= MaxPlausibleSeconds)
        {
            if (_recent.Count == Kept) _recent.Dequeue();
            _recent.Enqueue(total);
        }
        if (_recent.Count == 0) return Seconds;
        var floor = _recent.Min();
        var near = _recent.Where(r => r <= floor + SpikeSeconds).Order().ToArray();
        Seconds = near.Length % 2 == 1 ? near[near.Length / 2] : (near[near.Length / 2 - 1] + near[near.Length / 2]) / 2;
        return Seconds;
    }
}
