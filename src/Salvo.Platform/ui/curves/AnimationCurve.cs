namespace Salvo.Platform.UI;

/// <summary>
/// A function of time given by keyframes joined by cubic Hermite segments. Outside the first and last key
/// the curve holds the end values. Tangents of keys in <see cref="TangentMode.Auto"/>,
/// <see cref="TangentMode.Linear"/> and <see cref="TangentMode.Constant"/> are recomputed whenever keys change.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];

    public AnimationCurve(params Keyframe[] keys) => SetKeys(keys);

    public IReadOnlyList<Keyframe> keys => _keys;
    public int length => _keys.Count;
    public Keyframe this[int index] => _keys[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Flat at both ends: the classic slow-in slow-out.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public void SetKeys(IEnumerable<Keyframe> keys)
    {
        _keys.Clear();
        _keys.AddRange(keys);
        _keys.Sort((a, b) => a.time.CompareTo(b.time));
        UpdateTangents();
    }

    /// <summary>Adds a key; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        var index = IndexAt(key.time);
        if (index >= 0) return -1;
        index = ~index;
        _keys.Insert(index, key);
        UpdateTangents();
        return index;
    }

    public int AddKey(float time, float value) => AddKey(Keyframe.WithMode(time, value, TangentMode.Auto));

    public void RemoveKey(int index)
    {
        _keys.RemoveAt(index);
        UpdateTangents();
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns its new index after re-sorting, or -1 on a clash.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        var old = _keys[index];
        _keys.RemoveAt(index);
        var at = IndexAt(key.time);
        if (at >= 0)
        {
            _keys.Insert(index, old);
            return -1;
        }
        _keys.Insert(~at, key);
        UpdateTangents();
        return ~at;
    }

    public float Evaluate(float time)
    {
        var n = _keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[n - 1].time) return _keys[n - 1].value;

        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].time <= time) lo = mid; else hi = mid;
        }
        return EvaluateSegment(_keys[lo], _keys[hi], time);
    }

    private static float EvaluateSegment(in Keyframe a, in Keyframe b, float time)
    {
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        var dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        var t = (time - a.time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>Recomputes the slopes of every key whose mode derives them from its neighbours.</summary>
    public void UpdateTangents()
    {
        for (var i = 0; i < _keys.Count; i++)
        {
            var k = _keys[i];
            if (!k.broken) k.rightTangentMode = k.leftTangentMode;
            var left = TangentFor(i, k.leftTangentMode, leftSide: true, k.inTangent);
            var right = TangentFor(i, k.rightTangentMode, leftSide: false, k.outTangent);
            k.inTangent = left;
            k.outTangent = right;
            _keys[i] = k;
        }
    }

    private float TangentFor(int i, TangentMode mode, bool leftSide, float current) => mode switch
    {
        TangentMode.Free => current,
        TangentMode.Constant => float.PositiveInfinity,
        TangentMode.Linear => leftSide ? (i > 0 ? Secant(i - 1, i) : RightSecantOrZero(i)) : (i < _keys.Count - 1 ? Secant(i, i + 1) : LeftSecantOrZero(i)),
        TangentMode.Auto => AutoTangent(i),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, null),
    };

    /// <summary>
    /// The slope of the parabola through the key and its two neighbours (exact for quadratics, so smooth
    /// data keeps its shape); at the ends, the slope towards the only neighbour.
    /// </summary>
    private float AutoTangent(int i)
    {
        var n = _keys.Count;
        if (n < 2) return 0f;
        if (i == 0) return Secant(0, 1);
        if (i == n - 1) return Secant(n - 2, n - 1);
        var dl = _keys[i].time - _keys[i - 1].time;
        var dr = _keys[i + 1].time - _keys[i].time;
        var sl = Secant(i - 1, i);
        var sr = Secant(i, i + 1);
        return dl + dr <= 0f ? 0f : (sl * dr + sr * dl) / (dl + dr);
    }

    private float Secant(int a, int b)
    {
        var dt = _keys[b].time - _keys[a].time;
        return dt == 0f ? 0f : (_keys[b].value - _keys[a].value) / dt;
    }

    private float RightSecantOrZero(int i) => i < _keys.Count - 1 ? Secant(i, i + 1) : 0f;
    private float LeftSecantOrZero(int i) => i > 0 ? Secant(i - 1, i) : 0f;

    private int IndexAt(float time)
    {
        int lo = 0, hi = _keys.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var c = _keys[mid].time.CompareTo(time);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }
}
