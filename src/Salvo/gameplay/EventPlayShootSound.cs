/*
 * Passes each call on to one ShootSoundChannel, whose Trigger walks a copy of its list, so
 * callbacks may unregister while running.
 */
namespace Salvo.Gameplay;

/// <summary>Raised each time a gun sound starts.</summary>
public static class EventPlayShootSound
{
    private static readonly ShootSoundChannel Channel = new();

    public static void Register(Action callback) => Channel.Register(callback);

    public static void Unregister(Action callback) => Channel.Unregister(callback);

    public static void Trigger() => Channel.Trigger();
}
