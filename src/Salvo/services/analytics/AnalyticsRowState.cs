namespace Salvo.Services;

/// <summary>Where a recorded event stands with the collector (stored as 0, 1, 2).</summary>
public enum AnalyticsRowState
{
    /// <summary>Waiting to be sent.</summary>
    Queued = 0,
    Sent = 1,

    /// <summary>Recorded while sharing was off or no collector was configured, or pushed out of the queue: never sent.</summary>
    LocalOnly = 2,
}
