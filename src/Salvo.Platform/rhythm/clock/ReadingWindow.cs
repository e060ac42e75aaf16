namespace Salvo.Platform;

/// <summary>
/// The device readings an <see cref="InterpolatingClock"/> looks back over, oldest first, with the sums a
/// least-squares line needs kept up to date as readings come and go. The sums are taken relative to an
/// origin near the readings, rebased now and then, so long songs lose no precision.
/// </summary>
internal sealed class ReadingWindow
{
    private const double RebaseAfter = 60.0;

    private (double real, double position)[] _items = new (double, double)[256];
    private int _head;
    private double _x0, _y0;
    private double _sx, _sy, _sxx, _sxy;

    public int Count { get; private set; }

    public (double real, double position) this[int index] => _items[(_head + index) % _items.Length];

    public (double real, double position) Oldest => this[0];

    public (double real, double position) Newest => this[Count - 1];

    public void Clear()
    {
        Count = 0;
        _head = 0;
        _sx = _sy = _sxx = _sxy = 0;
    }

    public void Add((double real, double position) reading)
    {
        if (Count == _items.Length) Grow();
        if (Count == 0)
        {
            _x0 = reading.real;
            _y0 = reading.position;
        }
        else if (reading.real - _x0 > RebaseAfter) Rebase(Oldest);
        _items[(_head + Count) % _items.Length] = reading;
        Count++;
        Accumulate(reading, 1);
    }

    public void DropOldest()
    {
        Accumulate(Oldest, -1);
        _head = (_head + 1) % _items.Length;
        Count--;
        if (Count == 0) Clear();
    }

    /// <summary>The slope of the least-squares line through the readings; false when they do not fix one.</summary>
    public bool TryFitSlope(out double slope)
    {
        double n = Count;
        var denominator = n * _sxx - _sx * _sx;
        slope = denominator > 1e-12 ? (n * _sxy - _sx * _sy) / denominator : 0;
        return denominator > 1e-12;
    }

    private void Accumulate((double real, double position) reading, int sign)
    {
        var x = reading.real - _x0;
        var y = reading.position - _y0;
        _sx += sign * x;
        _sy += sign * y;
        _sxx += sign * x * x;
        _sxy += sign * x * y;
    }

    private void Rebase((double real, double position) origin)
    {
        _x0 = origin.real;
        _y0 = origin.position;
        _sx = _sy = _sxx = _sxy = 0;
        for (var i = 0; i < Count; i++) Accumulate(this[i], 1);
    }

    private void Grow()
    {
        var bigger = new (double, double)[_items.Length * 2];
        for (var i = 0; i < Count; i++) bigger[i] = this[i];
        _items = bigger;
        _head = 0;
    }
}
