namespace Salvo.Gameplay;

/// <summary>Raised at each repeat of a held tick's gun sound.</summary>
public static class EventPlayShootSoundLongTick
{
    private static readonly ShootSoundChannel Channel = new();

    public static void Register(Action callback) => Channel.Register(callback);

    public static void Unregister(Action callback) => Channel.Unregister(callback);

    public static void Trigger() => Channel.Trigger();
}
