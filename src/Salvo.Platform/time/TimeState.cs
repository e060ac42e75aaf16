namespace Salvo.Platform;

/// <summary>The world's clocks, advanced once a frame by the host.</summary>
public sealed class TimeState
{
    public double time { get; internal set; }
    public float deltaTime { get; internal set; }
    public double unscaledTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public double realtimeSinceStartup { get; internal set; }
    public int frameCount { get; internal set; }
    public double fixedTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest game-time step of one frame; longer frames (hitches, suspension) are cut to it.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public bool inFixedTimeStep { get; internal set; }
}
