using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>A per-world list of callbacks without arguments, called in registration order.</summary>
internal sealed class ShootSoundChannel
{
    private readonly WorldStatic<List<Action>> _callbacks = new(() => []);

    public void Register(Action callback) => _callbacks.Value.Add(callback);

    public void Unregister(Action callback) => _callbacks.Value.Remove(callback);

    public void Trigger()
    {
        foreach (var c in _callbacks.Value.ToArray()) c();
    }
}
