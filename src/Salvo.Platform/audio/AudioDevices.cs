namespace Salvo.Platform;

/// <summary>
/// Finds the device for the current world: the backend's once a host runs, otherwise a silent device on
/// the world's real-time clock so components built outside a host still keep time.
/// </summary>
internal static class AudioDevices
{
    private static readonly WorldStatic<Fallback> Fallbacks = new(() => new Fallback());

    public static IAudioDevice Current => Of(World.Require());

    public static IAudioDevice Of(World world)
    {
        if (world.audio != null) return world.audio;
        return Fallbacks.Value.device ??= new VirtualAudioDevice(new WorldRealtimeClock(world));
    }

    private sealed class Fallback
    {
        public IAudioDevice? device;
    }

    private sealed class WorldRealtimeClock(World world) : IClock
    {
        public double NowSeconds => world.time.realtimeSinceStartup;
    }
}
