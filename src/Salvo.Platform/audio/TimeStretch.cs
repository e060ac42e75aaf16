namespace Salvo.Platform;

/// <summary>
/// Changes the speed of a stream of interleaved samples and keeps its pitch (waveform-similarity
/// overlap-add). The output is built from Hann-windowed frames laid every <see cref="hop"/> frames; each
/// frame is taken from the input near where the speed puts it, shifted by up to <see cref="tolerance"/>
/// frames to the place whose waveform best continues what was laid before, so the overlaps add up in
/// phase instead of beating. Output frame <c>j</c> carries the input around frame <c>j × rate</c>: a beat
/// heard at output time <c>t</c> was at <c>t × rate</c> in the input, within the tolerance.
/// Streaming: <see cref="Process"/> takes and gives any number of frames, holding what it needs in buffers
/// sized once, so a block allocates nothing.
/// </summary>
public sealed class TimeStretch
{
    /// <summary>The slowest and fastest speeds taken; others are held to these.</summary>
    public const float MinRate = 0.25f;
    public const float MaxRate = 2f;

    private readonly int _channels;
    private readonly float[] _window;
    private readonly float[] _input;
    private readonly float[] _sum;
    private readonly int _capacity;
    private int _inputCount;
    private long _inputStart;
    private double _nominal;
    private long _lastStart;
    private bool _first;
    private int _readyOffset;
    private int _readyCount;
    private float _rate = 1f;

    public TimeStretch(int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1000);
        _channels = channels;
        hop = (int)(frequency * 0.010);
        tolerance = (int)(frequency * 0.008);
        var frame = 2 * hop;
        _window = new float[frame];
        // A periodic Hann window: two of them half a frame apart sum to exactly 1.
        for (var i = 0; i < frame; i++) _window[i] = 0.5f - 0.5f * MathF.Cos(MathF.Tau * i / frame);
        _capacity = frame + 2 * tolerance + (int)Math.Ceiling(hop * MaxRate) + hop + 2;
        _input = new float[_capacity * channels];
        _sum = new float[frame * channels];
        Reset();
    }

    /// <summary>Output frames between successive windows (10 ms).</summary>
    public int hop { get; }

    /// <summary>How far, in frames, a window may move from its place to continue the waveform (8 ms).</summary>
    public int tolerance { get; }

    public int channels => _channels;

    /// <summary>Input seconds per output second: 0.5 plays at half speed, twice as long. Takes effect from the next window.</summary>
    public float rate
    {
        get => _rate;
        set => _rate = float.IsFinite(value) ? Math.Clamp(value, MinRate, MaxRate) : 1f;
    }

    /// <summary>Forgets everything taken in: the next input starts a new stream (after a seek).</summary>
    public void Reset()
    {
        // The stream is preceded by silence, so the first windows, which reach back before it, read zeros.
        var lead = hop + tolerance;
        Array.Clear(_input);
        Array.Clear(_sum);
        _inputCount = lead;
        _inputStart = -lead;
        _nominal = -hop;
        _first = true;
        _readyOffset = 0;
        _readyCount = 0;
    }

    /// <summary>
    /// Takes frames from <paramref name="input"/> and writes stretched frames to <paramref name="output"/>
    /// (both interleaved) until the output is full or the input is used up.
    /// </summary>
    public void Process(ReadOnlySpan<float> input, Span<float> output, out int framesRead, out int framesWritten)
    {
        var c = _channels;
        var inFrames = input.Length / c;
        var outFrames = output.Length / c;
        framesRead = 0;
        framesWritten = 0;
        while (true)
        {
            if (_readyCount > 0)
            {
                if (framesWritten == outFrames) return;
                var n = Math.Min(_readyCount, outFrames - framesWritten);
                _sum.AsSpan(_readyOffset * c, n * c).CopyTo(output[(framesWritten * c)..]);
                _readyOffset += n;
                _readyCount -= n;
                framesWritten += n;
                if (_readyCount == 0) ShiftSum();
                continue;
            }
            var start = (long)Math.Floor(_nominal);
            var needed = (int)(start + tolerance + 2 * hop - _inputStart);
            if (_inputCount >= needed)
            {
                LayWindow(start);
                continue;
            }
            var take = Math.Min(needed - _inputCount, inFrames - framesRead);
            if (take <= 0) return;
            input.Slice(framesRead * c, take * c).CopyTo(_input.AsSpan(_inputCount * c));
            _inputCount += take;
            framesRead += take;
        }
    }

    /// <summary>Adds the next window to the sum; its first half completes <see cref="hop"/> frames of output.</summary>
    private void LayWindow(long nominalStart)
    {
        var c = _channels;
        var start = _first ? nominalStart : BestStart(nominalStart, _lastStart + hop);
        var from = (int)(start - _inputStart) * c;
        var frame = _window.Length;
        for (var i = 0; i < frame; i++)
        {
            var w = _window[i];
            var at = i * c;
            for (var ch = 0; ch < c; ch++) _sum[at + ch] += w * _input[from + at + ch];
        }
        // The first window's first half lies before the stream's start and is never output.
        if (_first) ShiftSum();
        else _readyCount = hop;
        _first = false;
        _lastStart = start;
        _nominal += hop * (double)_rate;
        Drop();
    }

    /// <summary>
    /// Where within the tolerance around <paramref name="nominalStart"/> the input best matches the
    /// natural continuation of the last window (the input right after it, at <paramref name="follow"/>):
    /// the highest normalised correlation of their channel sums over half a frame, first on every fourth
    /// frame, then to the frame around the best.
    /// </summary>
    private long BestStart(long nominalStart, long follow)
    {
        var coarse = Search(nominalStart, follow, -tolerance, tolerance, 4);
        var from = Math.Max(-tolerance, coarse - 3);
        var to = Math.Min(tolerance, coarse + 3);
        return nominalStart + Search(nominalStart, follow, from, to, 1);
    }

    private int Search(long nominalStart, long follow, int fromShift, int toShift, int step)
    {
        var c = _channels;
        var length = hop;
        var template = (int)(follow - _inputStart);
        var best = fromShift;
        var bestScore = double.NegativeInfinity;
        for (var shift = fromShift; shift <= toShift; shift += step)
        {
            var candidate = (int)(nominalStart + shift - _inputStart);
            double dot = 0, energy = 1e-9;
            for (var i = 0; i < length; i += step)
            {
                float a = 0, b = 0;
                var ta = (template + i) * c;
                var ca = (candidate + i) * c;
                for (var ch = 0; ch < c; ch++)
                {
                    a += _input[ta + ch];
                    b += _input[ca + ch];
                }
                dot += a * b;
                energy += b * b;
            }
            var score = dot / Math.Sqrt(energy);
            // Over silence every place scores alike: stay nearest the place the rate gives.
            if (score > bestScore || (score == bestScore && Math.Abs(shift) < Math.Abs(best)))
            {
                bestScore = score;
                best = shift;
            }
        }
        return best;
    }

    /// <summary>Moves the unfinished half of the sum to its front and clears the rest.</summary>
    private void ShiftSum()
    {
        var half = hop * _channels;
        _sum.AsSpan(half).CopyTo(_sum);
        _sum.AsSpan(half).Clear();
        _readyOffset = 0;
    }

    /// <summary>Lets go of input no later window can reach: before the next place's tolerance and the continuation.</summary>
    private void Drop()
    {
        var keepFrom = Math.Min((long)Math.Floor(_nominal) - tolerance, _lastStart + hop);
        var drop = (int)Math.Clamp(keepFrom - _inputStart, 0, _inputCount);
        if (drop == 0) return;
        var c = _channels;
        _input.AsSpan(drop * c, (_inputCount - drop) * c).CopyTo(_input);
        _inputCount -= drop;
        _inputStart += drop;
    }
}
