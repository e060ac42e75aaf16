namespace Salvo.Platform;

/// <summary>
/// How a <see cref="VirtualAudioDevice"/> behaves against its clock. <see cref="Exact"/> reports the true
/// position at every read; <see cref="Measured"/> behaves like the desktop's sound output as measured on a
/// real-time null sink: positions in 18.75 ms steps, each update a little late, a warm-up before the first
/// sound, seeks that land behind their target, an output buffer between the reported and the heard position,
/// and a slow drift against the system clock.
/// </summary>
public sealed record VirtualDeviceModel
{
    public static VirtualDeviceModel Exact { get; } = new();

    public static VirtualDeviceModel Measured { get; } = new()
    {
        positionStep = 0.01875,
        updateLateness = 0.0015,
        warmUp = 1.1,
        seekLag = 0.048,
        outputLatency = 0.029,
        drift = 60e-6,
    };

    /// <summary>Seconds of clock time between position updates; 0 reports the exact position.</summary>
    public double positionStep { get; init; }

    /// <summary>Mean seconds an update comes late (exponential, at most half a step): thread wake-up jitter.</summary>
    public double updateLateness { get; init; }

    /// <summary>Seconds after the device opens before any voice starts to move.</summary>
    public double warmUp { get; init; }

    /// <summary>Seconds a seek while playing lands behind its target (audio already buffered).</summary>
    public double seekLag { get; init; }

    /// <summary>Seconds between the reported position and the sound leaving the output; the device reports it.</summary>
    public double outputLatency { get; init; }

    /// <summary>How much faster than the clock playback runs: 0.001 plays 1.001 s per clock second.</summary>
    public double drift { get; init; }

    /// <summary>Seeds the lateness of the updates, so a run is the same every time.</summary>
    public int seed { get; init; } = 1;
}
