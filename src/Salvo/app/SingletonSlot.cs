using Salvo.Platform;

namespace Salvo;

/// <summary>
/// The published instance of one class with a single live instance, and the wake step that publishes it:
/// shared by <see cref="Singleton{T}"/> and the popup base, which cannot derive from it (popups derive from
/// the screens' show-and-hide base).
/// </summary>
internal static class SingletonSlot<T>
    where T : Behaviour
{
    private static readonly WorldStatic<Slot> Published = new(() => new Slot());

    /// <summary>The published instance; a destroyed one compares equal to null.</summary>
    public static T? instance
    {
        get => Published.Value.instance;
        set => Published.Value.instance = value;
    }

    /// <summary>
    /// The wake step: a second live instance destroys its own object (false); the first is published, runs
    /// <paramref name="loadOnce"/> and, when asked, becomes a root that survives scene loads (true).
    /// </summary>
    public static bool Publish(T self, bool dontDestroyOnLoad, Action loadOnce)
    {
        if (instance != null)
        {
            EngineObject.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        loadOnce();
        if (dontDestroyOnLoad)
        {
            self.transform.SetParent(null);
            EngineObject.DontDestroyOnLoad(self.gameObject);
        }
        return true;
    }

    private sealed class Slot
    {
        public T? instance;
    }
}
