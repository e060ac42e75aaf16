namespace Salvo.Platform;

/// <summary>Where an asset load stands: running (<see cref="None"/>) or finished one way or the other.</summary>
public enum AssetStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
