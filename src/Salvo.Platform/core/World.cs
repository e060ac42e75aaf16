/*
 * Carries behaviours from being added to being destroyed, and holds the lists that the frame loop
 * walks. GameObject reports additions and activity changes here; a behaviour is awoken once, then
 * registered in the per-frame lists its type calls for and queued for Start, and it leaves those
 * lists when disabled. Destroy only queues a target, and ProcessDestroys, run last in RunFrame,
 * tears the queue down. User callbacks may add, disable or destroy objects while a pass is
 * running, so the code sets its flags before calling them, checks state again afterwards and walks
 * snapshots or indexed lists.
 */
namespace Salvo.Platform;

/// <summary>
/// Everything one running game owns: objects, scenes, clocks, input, physics, drawing, the store and every
/// per-world static slot. One world is current per thread; a new world starts from nothing.
/// </summary>
public sealed partial class World : IDisposable
{
    /// <summary>
    /// Each thread has its own slot, so a new thread sees null until MakeCurrent runs there.
    /// RunFrame calls MakeCurrent first, which lets several worlds take turns on one thread.
    /// </summary>
    [ThreadStatic] private static World? _current;

    private readonly List<GameObject> _roots = [];
    private List<Behaviour> _pendingStart = [];
    /// <summary>
    /// Trades places with _pendingStart on each start pass, so a Start that enables other
    /// behaviours adds to the list not being enumerated. That swap is why neither field is
    /// readonly.
    /// </summary>
    private List<Behaviour> _startsRunning = [];
    private readonly List<Behaviour> _pendingAwake = [];
    private readonly List<EngineObject> _destroyQueue = [];
    /// <summary>
    /// Due moments are on the time.time scale, which advances by the capped frame step and not by
    /// the real clock.
    /// </summary>
    private readonly List<(double due, EngineObject target)> _delayedDestroys = [];
    private readonly BehaviourList<Behaviour> _updates = new();
    private readonly BehaviourList<Behaviour> _lateUpdates = new();
    private readonly BehaviourList<Behaviour> _fixedUpdates = new();
    private readonly BehaviourList<IAnimated> _animated = new();
    private readonly BehaviourList<IDrawable> _drawables = new();
    private readonly BehaviourList<Behaviour> _guis = new();
    private object?[] _statics = new object?[64];
    private readonly List<IDisposable> _owned = [];
    private int _batchDepth;

    public World(IKeyValueStore? store = null)
    {
        this.store = store ?? new MemoryKeyValueStore();
        time = new TimeState();
        log = new LogBook();
        coroutines = new CoroutineScheduler(this);
        invokes = new InvokeScheduler(this);
        mainThread = new MainThreadQueue(this);
        context = new MainThreadContext(this);
        scenes = new SceneManagerState(this);
        physics = new PhysicsWorld();
        input = new InputState();
        drawList = new DrawList(this);
        atlases = new AtlasRegistry();
        assets = new AssetService(Post);
        application = new ApplicationState();
        screen = new ScreenState();
        // Has to come after context is built, since it installs it. From here on, objects created
        // on this thread join this world.
        MakeCurrent();
    }

    /// <summary>The world of this thread, or null before any world exists.</summary>
    public static World? Current => _current;

    public static World Require() => _current ?? throw new InvalidOperationException("No world is running on this thread");

    public TimeState time { get; }
    public LogBook log { get; }
    /// <summary>
    /// Dispose closes whichever store is set at that moment.
    /// </summary>
    public IKeyValueStore store { get; set; }
    public SceneManagerState scenes { get; }
    public PhysicsWorld physics { get; }
    public InputState input { get; }
    public DrawList drawList { get; }
    public AtlasRegistry atlases { get; }

    /// <summary>This world's asset providers and loads: two worlds in one process never share them.</summary>
    public AssetService assets { get; }

    public ApplicationState application { get; }
    public ScreenState screen { get; }

    /// <summary>Measures text for layout; the backend's renderer once a host runs, an estimate before.</summary>
    public ITextMeasurer textMeasurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>The backend's sound output, once a host runs.</summary>
    public IAudioDevice? audio { get; set; }

    /// <summary>The backend's window, once a host runs on a platform that has one.</summary>
    public IGameWindow? window { get; set; }

    internal CoroutineScheduler coroutines { get; }
    internal InvokeScheduler invokes { get; }
    internal MainThreadQueue mainThread { get; }
    internal SynchronizationContext context { get; }
    internal IReadOnlyList<GameObject> roots => _roots;
    internal List<Camera> cameras { get; } = [];

    public bool isDisposed { get; private set; }

    public void MakeCurrent()
    {
        _current = this;
        SynchronizationContext.SetSynchronizationContext(context);
    }

    /// <summary>Delayed continuations still waiting for their moment.</summary>
    public int pendingDelays => mainThread.pendingTimers;

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame; safe from any thread.</summary>
    public void Post(Action action) => mainThread.Post(action);

    /// <summary>Entries the per-frame lists visited or moved to keep themselves up to date (for the upkeep tests).</summary>
    internal long upkeepSteps => _updates.upkeepSteps + _lateUpdates.upkeepSteps + _fixedUpdates.upkeepSteps
        + _animated.upkeepSteps + _drawables.upkeepSteps + _guis.upkeepSteps + coroutines.upkeepSteps + invokes.upkeepSteps;

    internal T GetStatic<T>(int id, Func<T> factory) where T : class
    {
        // Grows to at least double, or further if the id needs it: with 64 slots, id 64 gives 128
        // and id 200 gives 201.
        if (id >= _statics.Length) Array.Resize(ref _statics, Math.Max(id + 1, _statics.Length * 2));
        // The factory runs only while the slot is empty. An id must be used with one type, or the
        // cast throws.
        return (T)(_statics[id] ??= factory());
    }

    /// <summary>While a batch is open, new behaviours wait to wake until the batch closes (a whole scene or prefab exists).</summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    private void EndBatch()
    {
        // Batches nest: closing an inner one takes the depth from 2 to 1 and wakes nothing; only
        // the outermost close goes on.
        if (--_batchDepth > 0) return;
        // Count is read again on each turn because an Awake may open and close a batch of its own,
        // which walks and clears this same list.
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var b = _pendingAwake[i];
            // An inactive behaviour dropped here is not lost: it is still not awoken, so its next
            // activation wakes it. The awoken test also covers one queued twice by toggling its
            // object during the batch.
            if (b.isDestroyed || b.awoken || !b.gameObject.activeInHierarchy) continue;
            Awaken(b);
            // Awake may have disabled, deactivated or destroyed the behaviour, so all three are
            // tested again.
            if (b.enabled && !b.isDestroyed && b.gameObject.activeInHierarchy) Enable(b);
        }
        _pendingAwake.Clear();
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.RemoveNewestFirst(go);

    internal void OnBehaviourAdded(Behaviour b)
    {
        // Set even on an inactive object, because Enable sorts by this value whenever activation
        // finally comes.
        b.executionOrder = BehaviourTypeInfo.Of(b.GetType()).order;
        if (b.gameObject.activeInHierarchy) OnBehaviourActivated(b);
    }

    internal void OnBehaviourActivated(Behaviour b)
    {
        if (b.isDestroyed) return;
        if (!b.awoken)
        {
            if (_batchDepth > 0)
            {
                _pendingAwake.Add(b);
                return;
            }
            Awaken(b);
            if (b.isDestroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled) Enable(b);
    }

    /// <summary>
    /// A behaviour that never woke or is switched off is not registered, so Disable returns at once
    /// and OnDisable is not called.
    /// </summary>
    internal void OnBehaviourDeactivated(Behaviour b) => Disable(b);

    private static void Awaken(Behaviour b)
    {
        // Set before the call, so toggling the object inside Awake cannot run it again, and an
        // Awake that throws is not retried.
        b.awoken = true;
        Guard(b, static x => x.Awake());
    }

    internal void Enable(Behaviour b)
    {
        // The registered flag keeps list entries single and OnEnable and OnDisable in alternation,
        // however often either method is called.
        if (b.registered || b.isDestroyed) return;
        b.registered = true;
        var info = BehaviourTypeInfo.Of(b.GetType());
        if (info.update) _updates.Add(b, b.executionOrder);
        if (info.lateUpdate) _lateUpdates.Add(b, b.executionOrder);
        if (info.fixedUpdate) _fixedUpdates.Add(b, b.executionOrder);
        if (info.onGui) _guis.Add(b, b.executionOrder);
        if (info.animated) _animated.Add((IAnimated)b, b.executionOrder);
        if (info.drawable) _drawables.Add((IDrawable)b, b.executionOrder);
        // Since started stays true, enabling again does not repeat Start; startQueued prevents a
        // second entry when a behaviour is toggled before its start pass.
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            _pendingStart.Add(b);
        }
        Guard(b, static x => x.OnEnable());
    }

    internal void Disable(Behaviour b)
    {
        if (!b.registered) return;
        b.registered = false;
        var info = BehaviourTypeInfo.Of(b.GetType());
        if (info.update) _updates.Remove(b);
        if (info.lateUpdate) _lateUpdates.Remove(b);
        if (info.fixedUpdate) _fixedUpdates.Remove(b);
        if (info.onGui) _guis.Remove(b);
        if (info.animated) _animated.Remove((IAnimated)b);
        if (info.drawable) _drawables.Remove((IDrawable)b);
        // A behaviour disabled before its start stays queued; the start pass skips it while it is disabled.
        coroutines.StopAll(b);
        Guard(b, static x => x.OnDisable());
    }

    /// <summary>
    /// An exception from one behaviour is logged and swallowed, so the rest of the pass still runs.
    /// Flags set before the call stay as they are.
    /// </summary>
    private static void Guard(Behaviour b, Action<Behaviour> step)
    {
        try
        {
            step(b);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>
    /// Searches depth first, a parent before its children, and skips a whole branch once its top is
    /// inactive. The match must not alter the hierarchy, as child lists are enumerated live.
    /// </summary>
    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var root in _roots.ToArray())
        {
            var found = Search(root);
            if (found != null) return found;
        }
        return null;

        GameObject? Search(GameObject go)
        {
            if (!go.activeInHierarchy) return null;
            if (match(go)) return go;
            foreach (var c in go.transform.children)
            {
                var f = Search(c.gameObject);
                if (f != null) return f;
            }
            return null;
        }
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var root in _roots.ToArray())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal void Destroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            // With time.time at 10 and a delay of 2.5, the target goes in the first
            // ProcessDestroys that sees 12.5 or later.
            _delayedDestroys.Add((time.time + delay, target));
            return;
        }
        if (target is GameObject go)
        {
            // Only game objects carry this mark. A component can be queued twice, and DestroyNow
            // then ignores the second entry.
            if (go.pendingDestroy) return;
            go.pendingDestroy = true;
        }
        _destroyQueue.Add(target);
    }

    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyTree(go, true);
                break;
            // Must stand before the Component case: a transform is a component too, but destroying
            // it takes the whole object.
            case Transform t:
                DestroyTree(t.gameObject, true);
                break;
            case Component c when !c.isDestroyed:
                if (c is Behaviour b)
                {
                    Disable(b);
                    // OnDestroy is owed only to behaviours that woke, and follows OnDisable.
                    if (b.awoken) Guard(b, static x => x.OnDestroy());
                    invokes.Cancel(b, null);
                }
                c.isDestroyed = true;
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    /// <summary>
    /// For A with child B and grandchild C, the first step disables A, B, C in that order, then
    /// OnDestroy runs for C, B, A. Only the top object is detached, since the lists below it go
    /// with it.
    /// </summary>
    private void DestroyTree(GameObject go, bool detach)
    {
        // Lets an object queued alongside its own parent pass harmlessly, having already gone with
        // the parent.
        if (go.isDestroyed) return;
        if (go.activeInHierarchy) go.PropagateActive(false);
        // Works on a copy because OnDestroy handlers may change the child list.
        foreach (var child in go.transform.children.ToArray()) DestroyTree(child.gameObject, false);
        foreach (var c in go.components.ToArray())
        {
            if (c is Behaviour b)
            {
                Disable(b);
                if (b.awoken) Guard(b, static x => x.OnDestroy());
                invokes.Cancel(b, null);
            }
            c.isDestroyed = true;
        }
        go.isDestroyed = true;
        if (detach)
        {
            var parent = go.transform.parent;
            if (parent != null) parent.children.RemoveNewestFirst(go.transform);
            else _roots.RemoveNewestFirst(go);
        }
    }

    internal void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            // Goes backwards so RemoveAt does not shift entries still to be visited; those due
            // together are therefore queued last added first.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
                if (_delayedDestroys[i].due <= time.time)
                {
                    Destroy(_delayedDestroys[i].target, 0f);
                    _delayedDestroys.RemoveAt(i);
                }
        }
        if (_destroyQueue.Count == 0) return;
        // Destroying can queue more destroys (OnDestroy handlers); they run in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void BroadcastApplicationPause(bool paused)
    {
        // Reaches behaviours on active objects, including those that are themselves disabled.
        foreach (var root in _roots.ToArray())
            foreach (var b in root.GetComponentsInChildren<Behaviour>())
            {
                var p = paused;
                try
                {
                    b.OnApplicationPause(p);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
    }

    internal void BroadcastApplicationQuit()
    {
        foreach (var root in _roots.ToArray())
            foreach (var b in root.GetComponentsInChildren<Behaviour>())
                Guard(b, static x => x.OnApplicationQuit());
    }

    /// <summary>Ties a resource (a connection, a database) to this world: it is disposed with the world, newest first.</summary>
    public void Own(IDisposable resource) => _owned.Add(resource);

    public void Dispose()
    {
        if (isDisposed) return;
        isDisposed = true;
        // Each failure is logged on its own so the remaining resources still close; the store
        // follows, and so stays open while they do.
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            try
            {
                _owned[i].Dispose();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        _owned.Clear();
        store.Dispose();
        // Leaves the slot alone if another world has become current on this thread.
        if (ReferenceEquals(_current, this)) _current = null;
    }

    private sealed class BatchScope(World world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or an enclosing batch would wake
            // its behaviours too early.
            if (_done) return;
            _done = true;
            world.EndBatch();
        }
    }
}
