namespace Salvo.Platform;

/// <summary>
/// Base of everything the engine owns. A destroyed object compares equal to null, so code can treat
/// "destroyed" and "none" alike (<c>if (instance == null)</c>); use <see cref="IsAlive"/> to say it plainly.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject() => instanceId = Interlocked.Increment(ref _nextId);

    public int instanceId { get; }

    /// <summary>True until the end-of-frame destruction has taken effect.</summary>
    public bool IsAlive => !isDestroyed;

    internal bool isDestroyed { get; set; }

    public static bool IsNull(EngineObject? o) => o is null || o.isDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = IsNull(a);
        var bNull = IsNull(b);
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => !IsNull(o);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (IsNull(obj)) return;
        World.Require().Destroy(obj!, delay);
    }

    /// <summary>Destroys at once; used when a scene is unloaded.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsNull(obj)) return;
        World.Require().DestroyNow(obj!);
    }

    /// <summary>Builds a fresh object tree from a prefab factory; its behaviours wake once the whole tree exists.</summary>
    public static GameObject Instantiate(Func<GameObject> prefab, Transform? parent = null)
    {
        var world = World.Require();
        using (world.Batch())
        {
            var go = prefab();
            if (parent != null) go.transform.SetParent(parent, false);
            return go;
        }
    }

    public static GameObject Instantiate(Func<GameObject> prefab, System.Numerics.Vector3 position, Transform? parent = null)
    {
        var world = World.Require();
        using (world.Batch())
        {
            var go = prefab();
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.position = position;
            return go;
        }
    }

    /// <summary>Instantiates a prefab and returns its root component of type <typeparamref name="T"/>.</summary>
    public static T Instantiate<T>(Func<GameObject> prefab, Transform? parent = null) where T : class =>
        Instantiate(prefab, parent).GetComponent<T>() ?? throw new InvalidOperationException($"Prefab has no {typeof(T).Name} on its root");

    /// <summary>Moves a root object to the persistent root so it survives scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Not an object or component", nameof(target)),
        };
        go.transform.root.gameObject.scene = null;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Require().FindComponent<T>(includeInactive);

    public override int GetHashCode() => instanceId;
}
