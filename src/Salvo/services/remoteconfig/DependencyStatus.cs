namespace Salvo.Services;

/// <summary>Whether remote configuration can be used in this run.</summary>
public enum DependencyStatus
{
    /// <summary>The check has not answered yet.</summary>
    Unknown,
    Available,

    /// <summary>No remote-configuration address is configured: nothing is fetched.</summary>
    NotConfigured,
}
