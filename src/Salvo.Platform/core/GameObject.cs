namespace Salvo.Platform;

/// <summary>
/// A named node of the scene: a transform plus components. New objects join the current world as roots of
/// the scene being built (or the active scene).
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        world = World.Require();
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        scene = world.scenes.sceneForNewObjects;
        world.AddRoot(this);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    internal World world { get; }

    /// <summary>The scene that owns this root object; null for objects that survive scene loads.</summary>
    public Scene? scene { get; internal set; }

    internal bool pendingDestroy { get; set; }
    internal IReadOnlyList<Component> components => _components;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return !isDestroyed;
        }
    }

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || isDestroyed) return;
        var before = activeInHierarchy;
        _activeSelf = value;
        var after = activeInHierarchy;
        if (before != after) PropagateActive(after);
    }

    internal void PropagateActive(bool nowActive)
    {
        // A component's Awake may add components (first activation of an object made inactive); those wake
        // through AddComponent itself, so only the ones present before are walked here.
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
            if (_components[i] is Behaviour b)
            {
                if (nowActive) world.OnBehaviourActivated(b);
                else world.OnBehaviourDeactivated(b);
            }
        var kids = transform.children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i].gameObject._activeSelf) kids[i].gameObject.PropagateActive(nowActive);
    }

    /// <summary>Adds a component. <paramref name="configure"/> runs before its Awake, like fields set in an editor.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("An object has exactly one transform");
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        configure?.Invoke(c);
        if (c is Behaviour b) world.OnBehaviourAdded(b);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class => _components.Where(c => !c.isDestroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            foreach (var c in go._components)
                if (c is T t && !c.isDestroyed) into.Add(t);
            foreach (var child in go.transform.children) Collect(child.gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Finds an active root-level or nested object by name.</summary>
    public static GameObject? Find(string name) => World.Require().FindObject(go => go.name == name);

    public static GameObject? FindWithTag(string tag) => World.Require().FindObject(go => go.CompareTag(tag));

    public override string ToString() => name;
}
