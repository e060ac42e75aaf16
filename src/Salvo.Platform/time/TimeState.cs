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

    /// <summary>
    /// Seconds from the clock reading a frame is computed for to the moment its picture reaches the screen,
    /// as the host measures it (0 where nothing is shown). What moves with the song is drawn for that moment.
    /// </summary>
    public double presentationDelay
    {
        get => _presentationDelay;
        set => _presentationDelay = double.IsFinite(value) ? Math.Clamp(value, 0, MaxPresentationDelay) : 0;
    }

    /// <summary>A longer figure is a stall, not a way to the screen: the picture is not drawn that far ahead.</summary>
    public const double MaxPresentationDelay = 0.1;

    private double _presentationDelay;
}
