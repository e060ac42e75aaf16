namespace Salvo.Platform;

/// <summary>
/// Interleaved samples collected as a decoder produces them: grows by doubling from a small start, so memory
/// follows the audio actually decoded, and refuses to pass <see cref="AudioLimits"/>.
/// </summary>
internal sealed class DecodedSamples
{
    private const int InitialCapacity = 1 << 16;

    private readonly string _name;
    private readonly int _channels;
    private readonly long _limit;
    private float[] _data = new float[InitialCapacity];

    /// <exception cref="InvalidDataException">The layout is outside the limits.</exception>
    public DecodedSamples(string name, int channels, int sampleRate)
    {
        AudioLimits.CheckFormat(name, channels, sampleRate);
        _name = name;
        _channels = channels;
        _limit = AudioLimits.MaxSamples(channels, sampleRate);
    }

    public long Count { get; private set; }

    public void Append(ReadOnlySpan<float> samples) => samples.CopyTo(Reserve(samples.Length));

    /// <summary>The next <paramref name="count"/> samples, to be filled by the caller.</summary>
    public Span<float> Reserve(int count)
    {
        var needed = Count + count;
        if (needed > _limit) throw AudioLimits.TooLong(_name);
        if (needed > _data.Length)
            Array.Resize(ref _data, (int)Math.Min(_limit, Math.Max(needed, (long)_data.Length * 2)));
        var span = _data.AsSpan((int)Count, count);
        Count = needed;
        return span;
    }

    /// <summary>Drops samples past <paramref name="count"/> (a stream that ran past its stated end).</summary>
    public void Truncate(long count) => Count = Math.Min(Count, count);

    /// <summary>The samples as an exact array, cut to whole frames.</summary>
    public float[] ToArray()
    {
        var whole = Count - Count % _channels;
        if (whole == _data.Length) return _data;
        return _data.AsSpan(0, (int)whole).ToArray();
    }
}
