using Salvo.Platform;

namespace Salvo.Authoring;

/// <summary>The editor's transport commands, raised from the keyboard and heard by the song's player.</summary>
public static class EventEditorCommand
{
    public enum EventType
    {
        Space = 0,
        TuaTruoc = 1,
        TuaSau = 2,
    }

    private static readonly WorldStatic<List<Action<EventType>>> Callbacks = new(() => []);

    public static void Register(Action<EventType> callback) => Callbacks.Value.Add(callback);

    public static void Unregister(Action<EventType> callback) => Callbacks.Value.Remove(callback);

    /// <summary>Calls the callbacks in registration order; nothing when none is registered.</summary>
    public static void Trigger(EventType type)
    {
        foreach (var callback in Callbacks.Value.ToArray()) callback(type);
    }
}
