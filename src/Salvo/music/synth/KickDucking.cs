namespace Salvo.Music;

/// <summary>
/// The sidechain envelope the kicks cut into ducking parts: 0 to 1 just after each kick, worked out for any
/// stretch of the song on demand (a frame's value is the largest any kick gives it, so the order the
/// stretches are asked in does not matter).
/// </summary>
internal sealed class KickDucking
{
    private readonly int[] _starts;
    private readonly float[] _levels;
    private readonly int _length;
    private readonly int _attack;

    public KickDucking(CompiledSong song)
    {
        var kicks = song.Events.Where(e => e.Part == Part.Kick).ToArray();
        _starts = kicks.Select(e => (int)Math.Round(e.Time * RenderTarget.SampleRate)).ToArray();
        _levels = kicks.Select(e => Math.Min(1f, e.Velocity * 1.25f)).ToArray();
        _length = (int)(song.Score.BeatSeconds * 0.55 * RenderTarget.SampleRate);
        _attack = (int)(0.004 * RenderTarget.SampleRate);
    }

    /// <summary>Writes the envelope of the song frames from <paramref name="first"/> on into <paramref name="envelope"/>.</summary>
    public void Fill(Span<float> envelope, int first)
    {
        envelope.Clear();
        var last = first + envelope.Length;
        // Kicks are in time order; the first that can still reach this stretch started at most a length before it.
        var k = LowerBound(first - _length + 1);
        for (; k < _starts.Length && _starts[k] < last; k++)
        {
            var start = _starts[k];
            var from = Math.Max(first, start);
            var to = Math.Min(last, start + _length);
            for (var i = from; i < to; i++)
            {
                var n = i - start;
                var x = (float)n / _length;
                var value = Math.Min(1f, (n + 1f) / _attack) * (1f - x) * (1f - x) * _levels[k];
                if (value > envelope[i - first]) envelope[i - first] = value;
            }
        }
    }

    private int LowerBound(int frame)
    {
        int lo = 0, hi = _starts.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_starts[mid] < frame) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
