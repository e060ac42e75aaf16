using System.Diagnostics.CodeAnalysis;
using Salvo.Platform;

namespace Salvo;

/// <summary>
/// Base of components with one live instance: the first to wake publishes itself in <see cref="gInstance"/>;
/// a later one destroys its own object. Derived classes call <c>base.Awake()</c> first in their own Awake.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>The published instance; a destroyed one compares equal to null.</summary>
    [SuppressMessage("Design", "CA1000", Justification = "Each component class publishes its own instance here, by the design's name.")]
    public static T gInstance
    {
        get => SingletonSlot<T>.instance!;
        set => SingletonSlot<T>.instance = value;
    }

    /// <summary>Survive scene loads (set before the object wakes, as an editor field would be).</summary>
    public bool dontDestroyOnLoad { get; set; }

    protected override void Awake() => SingletonSlot<T>.Publish((T)this, dontDestroyOnLoad, LoadOnceTime);

    /// <summary>Runs once, for the instance that becomes published.</summary>
    protected virtual void LoadOnceTime() { }
}
