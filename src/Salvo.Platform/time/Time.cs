namespace Salvo.Platform;

/// <summary>The current world's time: game time, real time and the fixed physics step.</summary>
public static class Time
{
    private static TimeState State => World.Require().time;

    public static float time => (float)State.time;
    public static double timeAsDouble => State.time;

    /// <summary>The frame's step, or the fixed step while FixedUpdate runs.</summary>
    public static float deltaTime => State.inFixedTimeStep ? State.fixedDeltaTime : State.deltaTime;

    public static float unscaledTime => (float)State.unscaledTime;
    public static float unscaledDeltaTime => State.unscaledDeltaTime;
    public static float realtimeSinceStartup => (float)State.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => State.realtimeSinceStartup;
    public static int frameCount => State.frameCount;

    /// <summary>Seconds until this frame is on screen (<see cref="TimeState.presentationDelay"/>).</summary>
    public static double presentationDelay => State.presentationDelay;
    public static float fixedDeltaTime => State.fixedDeltaTime;
    public static float fixedTime => (float)State.fixedTime;

    /// <summary>A delayed continuation on the engine's real-time clock (see <see cref="DelayAwaitable"/>).</summary>
    public static DelayAwaitable Delay(int milliseconds) => new(World.Require(), milliseconds);
}
