/*
 * Keeps a list of named scene factories, the active scene and a queue of asynchronous loads. A
 * direct load runs the scene's whole preparation and activates it before returning, while
 * LoadAsync only queues and needs Tick to be called repeatedly to advance. Both paths end in
 * Activate, which destroys the old scene's roots, builds the new scene and raises sceneLoaded.
 */
namespace Salvo.Platform;

/// <summary>The world's build list of scenes and its loads. Loads are single mode: the new scene replaces the old.</summary>
public sealed class SceneManagerState(World world)
{
    /// <summary>Frames a load takes to reach 0.9 before it may activate.</summary>
    private const float ProgressPerFrame = 0.3f;

    private readonly List<(string name, Func<Scene> factory)> _build = [];
    private readonly List<PendingLoad> _loads = [];
    private Scene? _building;

    public Scene? activeScene { get; private set; }

    public event Action<Scene>? sceneLoaded;

    public int sceneCountInBuildSettings => _build.Count;

    internal Scene? sceneForNewObjects => _building ?? activeScene;

    public void AddToBuild(string name, Func<Scene> factory) => _build.Add((name, factory));

    public void Load(string name) => LoadNow(Find(name)());

    public void Load(int buildIndex) => LoadNow(Find(buildIndex)());

    /// <summary>Loads and activates a scene object directly (tests, tools).</summary>
    public void Load(Scene scene) => LoadNow(scene);

    private void LoadNow(Scene scene)
    {
        // Enumerating is what runs the preparation steps; the yielded progress is dropped because
        // a direct load has no operation to show it on.
        foreach (var _ in scene.Preload())
        {
        }
        Activate(scene);
    }

    /// <summary>
    /// The name is resolved at once, so an unknown one throws here and does not end up in the
    /// operation's error.
    /// </summary>
    public AsyncOperation LoadAsync(string name) => Queue(Find(name));

    public AsyncOperation LoadAsync(int buildIndex) => Queue(Find(buildIndex));

    private AsyncOperation Queue(Func<Scene> factory)
    {
        var op = new AsyncOperation();
        _loads.Add(new PendingLoad(factory, op));
        return op;
    }

    internal void Tick()
    {
        for (var i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            var op = load.op;
            if (!Prepare(load))
            {
                // Removal shifts the later loads down by one, so stepping i back keeps the next
                // load from being skipped.
                _loads.RemoveAt(i--);
                continue;
            }
            if (load.steps != null) continue;
            // With no preparation steps, progress reads 0.3, 0.6 and 0.9 after three ticks, and
            // the fourth is the earliest that can activate.
            if (op.progress < 0.9f)
            {
                // A scene with nothing to prepare still takes a few frames, as a real load would.
                op.progress = Math.Min(0.9f, op.progress + ProgressPerFrame);
                continue;
            }
            if (!op.allowSceneActivation) continue;
            // Dequeued before activation, so a scene whose Build throws is not activated again on
            // the next tick.
            _loads.RemoveAt(i--);
            Activate(load.scene!);
            op.Complete();
        }
    }

    /// <summary>Runs one preparation step of a load; false when a step failed and the load is dropped.</summary>
    private static bool Prepare(PendingLoad load)
    {
        try
        {
            if (load.scene == null)
            {
                // The factory runs on the load's first tick, inside the try, so its exceptions are
                // recorded like those of a step.
                load.scene = load.factory();
                load.steps = load.scene.Preload().GetEnumerator();
            }
            if (load.steps == null) return true;
            if (load.steps.MoveNext())
            {
                // A step that yields 0.5 shows as 0.45, since the last tenth is kept for
                // activation.
                load.op.progress = Math.Clamp(load.steps.Current, 0f, 1f) * 0.9f;
                load.stepped = true;
                return true;
            }
            load.steps.Dispose();
            load.steps = null;
            if (load.stepped) load.op.progress = 0.9f;
            return true;
        }
        catch (Exception e)
        {
            load.op.error = e;
            Debug.LogException(e);
            return false;
        }
    }

    private sealed class PendingLoad(Func<Scene> factory, AsyncOperation op)
    {
        public readonly Func<Scene> factory = factory;
        public readonly AsyncOperation op = op;
        public Scene? scene;
        public IEnumerator<float>? steps;
        public bool stepped;
    }

    private void Activate(Scene scene)
    {
        var index = _build.FindIndex(b => b.name == scene.name);
        scene.buildIndex = index;
        // Must come before activeScene changes, because it marks the old scene as unloaded, and
        // before Build, because it would destroy the new scene's roots too.
        Unload();
        activeScene = scene;
        _building = scene;
        try
        {
            using (world.Batch()) scene.Build();
        }
        finally
        {
            _building = null;
        }
        scene.isLoaded = true;
        sceneLoaded?.Invoke(scene);
    }

    private void Unload()
    {
        if (activeScene == null) return;
        // Iterates over a copy, as destroying a root may change the list. Roots without a scene
        // survive the switch.
        foreach (var root in world.roots.ToArray())
            if (root.scene != null) world.DestroyNow(root);
        activeScene.isLoaded = false;
    }

    private Func<Scene> Find(string name)
    {
        // When a name was added twice, the first entry wins.
        foreach (var b in _build)
            if (b.name == name) return b.factory;
        throw new ArgumentException($"Scene '{name}' is not in the build list", nameof(name));
    }

    private Func<Scene> Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _build.Count
            ? _build[buildIndex].factory
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}");
}
