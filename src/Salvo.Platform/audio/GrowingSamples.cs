namespace Salvo.Platform;

/// <summary>
/// Interleaved 16-bit samples of a known length that arrive front to back from one producer (a song being
/// rendered) while readers play what has arrived. Readers never see a frame before it is written: past
/// <see cref="available"/> there is nothing yet, and a player waits there in silence.
/// </summary>
public sealed class GrowingSamples
{
    private const float Scale = 32767f;

    private readonly short[] _samples;
    private readonly object _gate = new();
    private int _available;
    private Exception? _error;

    public GrowingSamples(int frames, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        this.frames = frames;
        this.channels = channels;
        this.frequency = frequency;
        _samples = new short[(long)frames * channels];
    }

    /// <summary>Length in frames once complete.</summary>
    public int frames { get; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Frames written so far.</summary>
    public int available => Volatile.Read(ref _available);

    public bool isComplete => available == frames;

    /// <summary>Why the producer stopped before the end, or null.</summary>
    public Exception? error => Volatile.Read(ref _error);

    /// <summary>No more frames will come: complete, or the producer failed.</summary>
    public bool isFinished => isComplete || error != null;

    /// <summary>Adds the next frames (interleaved); the producer's side.</summary>
    public void Append(ReadOnlySpan<short> interleaved)
    {
        if (interleaved.Length % channels != 0) throw new ArgumentException("Not a whole number of frames", nameof(interleaved));
        var at = _available;
        var count = interleaved.Length / channels;
        if (count > frames - at) throw new ArgumentException("More frames than the clip has", nameof(interleaved));
        interleaved.CopyTo(_samples.AsSpan(at * channels));
        lock (_gate)
        {
            Volatile.Write(ref _available, at + count);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The producer gave up: readers stop at what has arrived.</summary>
    public void Fail(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        lock (_gate)
        {
            Volatile.Write(ref _error, error);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until <paramref name="count"/> frames (at most the length) have arrived or no more will; true when they have.</summary>
    public bool WaitFor(int count, TimeSpan timeout)
    {
        count = Math.Min(count, frames);
        lock (_gate)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (available < count && error == null)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) break;
            }
            return available >= count;
        }
    }

    /// <summary>
    /// Copies frames from <paramref name="frame"/> on, as floats in [-1, 1], into <paramref name="destination"/>
    /// (interleaved, as many whole frames as fit and have arrived); returns the frames copied.
    /// </summary>
    public int Read(int frame, Span<float> destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        var count = Math.Min(destination.Length / channels, available - frame);
        if (count <= 0) return 0;
        var source = _samples.AsSpan(frame * channels, count * channels);
        for (var i = 0; i < source.Length; i++) destination[i] = source[i] / Scale;
        return count;
    }
}
