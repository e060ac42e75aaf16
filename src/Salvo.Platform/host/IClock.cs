namespace Salvo.Platform;

/// <summary>The host's real-time clock in seconds since it started.</summary>
public interface IClock
{
    double NowSeconds { get; }
}
