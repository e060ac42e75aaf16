namespace Salvo.Bench;

/// <summary>Frame times jittering between 8 and 33 ms, with a 150 ms hitch every 10 s; seeded, so every run is the same.</summary>
internal sealed class FrameJitter(int seed)
{
    private readonly Random _random = new(seed);
    private double _sinceHitch;

    public double Next()
    {
        if (_sinceHitch >= 10.0)
        {
            _sinceHitch = 0;
            return 0.150;
        }
        var dt = 0.008 + _random.NextDouble() * 0.025;
        _sinceHitch += dt;
        return dt;
    }
}
