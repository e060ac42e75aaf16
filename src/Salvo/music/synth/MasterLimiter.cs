namespace Salvo.Music;

/// <summary>
/// The last stage of the master: the song's loudness gain, a look-ahead peak limiter and a soft safety
/// clipper, run on the song front to back. The limiter's gain is set per block of 64 frames; it recovers
/// with a smooth release after a peak and eases down ahead of one, looking <see cref="LookAheadBlocks"/>
/// blocks ahead. So the finished frames trail the frames given by that look-ahead, and the same song gives
/// the same samples however it is fed in.
/// </summary>
internal sealed class MasterLimiter
{
    private const float TargetRms = 0.2f;
    private const float Threshold = 0.89f;
    private const float KneeStart = 0.85f;
    public const float Ceiling = 0.98f;
    public const int Block = 64;

    /// <summary>
    /// How far ahead of a peak the gain starts to ease down: by then the easing (<see cref="Ease"/> per block)
    /// has come within 0.04 % of no reduction at all, so looking further would change nothing audible.
    /// </summary>
    public const int LookAheadBlocks = 160;

    private static readonly float Release = 1f - MathF.Exp(-Block / (0.12f * RenderTarget.SampleRate));
    private static readonly float Ease = Release * 4f;

    private readonly int _frames;
    private readonly int _blocks;
    private readonly float _gain;
    private readonly float[] _required;
    private readonly float[] _forward;
    private float[] _pending = new float[2 * Block * (LookAheadBlocks + 4)];
    private float[] _finished = [];
    private int _received;
    private int _peaked;
    private int _forwardKnown;
    private float _previous = 1f;
    private int _emittedBlocks;
    private float _nextBoundary = float.NaN;

    /// <param name="frames">Length of the song.</param>
    /// <param name="gain">The song's loudness gain (<see cref="GainFor"/> of the whole song's mix).</param>
    public MasterLimiter(int frames, float gain)
    {
        _frames = frames;
        _gain = gain;
        _blocks = (frames + Block - 1) / Block;
        _required = new float[_blocks];
        _forward = new float[_blocks + 1];
    }

    /// <summary>The gain that brings a mix of this sum of squares over this many samples to the target loudness.</summary>
    public static float GainFor(double sumOfSquares, long samples)
    {
        var rms = Math.Sqrt(sumOfSquares / Math.Max(1, samples));
        return rms > 1e-9 ? (float)Math.Min(12.0, TargetRms / rms) : 1f;
    }

    /// <summary>Frames finished so far.</summary>
    public int Finished => Math.Min(_frames, _emittedBlocks * Block);

    /// <summary>
    /// Takes the song's next interleaved stereo frames before the master and gives back the frames that are
    /// now finished (none while the look-ahead fills; all that are left once the song's last frame is in).
    /// The returned span is valid until the next call.
    /// </summary>
    public ReadOnlySpan<float> Push(ReadOnlySpan<float> mix)
    {
        var frames = mix.Length / 2;
        if (frames > _frames - _received) throw new ArgumentException("More frames than the song has", nameof(mix));
        var first = Finished;
        var held = _received - first;
        if (2 * (held + frames) > _pending.Length) Array.Resize(ref _pending, 2 * (held + frames) * 2);
        mix.CopyTo(_pending.AsSpan(2 * held));
        _received += frames;
        var end = _received == _frames;

        var complete = end ? _blocks : _received / Block;
        for (; _peaked < complete; _peaked++) _required[_peaked] = Required(_peaked, first);
        // Boundary b needs the blocks on both sides; the song's end has only the one before it.
        var forwardEnd = end ? _blocks : complete - 1;
        for (; _forwardKnown <= forwardEnd; _forwardKnown++)
        {
            var b = _forwardKnown;
            var need = Math.Min(b > 0 ? _required[b - 1] : 1f, b < _blocks ? _required[b] : 1f);
            var recovered = _previous + (1f - _previous) * Release;
            _previous = Math.Min(need, recovered);
            _forward[b] = _previous;
        }

        var ready = end ? _blocks : Math.Max(_emittedBlocks, forwardEnd - LookAheadBlocks);
        var count = Math.Min(_frames, ready * Block) - first;
        if (2 * count > _finished.Length) _finished = new float[2 * count];
        var output = _finished.AsSpan(0, 2 * count);
        for (; _emittedBlocks < ready; _emittedBlocks++)
        {
            var b = _emittedBlocks;
            var g0 = float.IsNaN(_nextBoundary) ? Boundary(b) : _nextBoundary;
            _nextBoundary = Boundary(b + 1);
            var step = (_nextBoundary - g0) / Block;
            var start = b * Block;
            var stop = Math.Min(_frames, start + Block);
            for (var f = start; f < stop; f++)
            {
                var g = _gain * (g0 + step * (f - start));
                var at = 2 * (f - first);
                output[at] = SoftCeiling(_pending[at] * g);
                output[at + 1] = SoftCeiling(_pending[at + 1] * g);
            }
        }
        var left = _received - first - count;
        Array.Copy(_pending, 2 * count, _pending, 0, 2 * left);
        return output;
    }

    /// <summary>The reduction block <paramref name="b"/> needs for its peak to stay under the threshold.</summary>
    private float Required(int b, int first)
    {
        var peak = 0f;
        var from = 2 * (b * Block - first);
        var to = 2 * (Math.Min(_frames, (b + 1) * Block) - first);
        for (var i = from; i < to; i++) peak = Math.Max(peak, Math.Abs(_pending[i]));
        peak *= _gain;
        return peak > Threshold ? Threshold / peak : 1f;
    }

    /// <summary>
    /// The gain at boundary <paramref name="b"/>: the forward (release) gain, eased down towards any lower
    /// gain up to <see cref="LookAheadBlocks"/> ahead. The ramp between two boundaries then stays under both
    /// blocks' needs.
    /// </summary>
    private float Boundary(int b)
    {
        var top = Math.Min(b + LookAheadBlocks, _blocks);
        var gain = _forward[top];
        for (var k = top - 1; k >= b; k--) gain = Math.Min(_forward[k], gain + (1f - gain) * Ease);
        return gain;
    }

    private static float SoftCeiling(float x)
    {
        var a = Math.Abs(x);
        if (a <= KneeStart) return x;
        const float range = Ceiling - KneeStart;
        var y = KneeStart + range * MathF.Tanh((a - KneeStart) / range);
        return x < 0 ? -y : y;
    }
}
