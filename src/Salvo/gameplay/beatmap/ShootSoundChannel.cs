namespace Salvo.Gameplay;

/// <summary>A global notification without arguments; callbacks run in registration order.</summary>
public sealed class ShootSoundChannel
{
    private readonly List<Action> _callbacks = [];

    public void Register(Action callback) => _callbacks.Add(callback);

    public void Unregister(Action callback) => _callbacks.Remove(callback);

    public void Trigger()
    {
        foreach (var c in _callbacks.ToArray()) c();
    }
}
