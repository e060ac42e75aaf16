namespace Salvo.Platform;

/// <summary>A clock that moves only when told: the same steps give the same times on every run.</summary>
public sealed class VirtualClock : IClock
{
    public double NowSeconds { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        NowSeconds += seconds;
    }
}
