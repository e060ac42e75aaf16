using System.Collections;

namespace Salvo.Platform;

/// <summary>
/// A component with the engine's lifecycle. Override only the steps you need: the world calls a step only
/// on types that override it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (isDestroyed || !awoken || !gameObject.activeInHierarchy) return;
            if (value) gameObject.world.Enable(this);
            else gameObject.world.Disable(this);
        }
    }

    public bool isActiveAndEnabled => registered;

    internal bool awoken { get; set; }
    internal bool started { get; set; }
    internal bool registered { get; set; }
    internal int executionOrder { get; set; }

    /// <summary>Waiting in the world's start queue.</summary>
    internal bool startQueued { get; set; }

    /// <summary>Routines and scheduled calls of this behaviour still held by the world's schedulers.</summary>
    internal int heldCoroutines { get; set; }

    internal int heldInvokes { get; set; }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool pause) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnGUI() { }

    /// <summary>Starts a routine that runs to its first yield now and continues over frames while this behaviour is active.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.world.coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null) gameObject.world.coroutines.Stop(coroutine);
    }

    public void StopAllCoroutines() => gameObject.world.coroutines.StopAll(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(Action method, float seconds) => gameObject.world.invokes.Add(this, method, seconds, -1f);

    public void InvokeRepeating(Action method, float seconds, float repeatRate) => gameObject.world.invokes.Add(this, method, seconds, repeatRate);

    public void CancelInvoke(Action method) => gameObject.world.invokes.Cancel(this, method);

    public void CancelInvoke() => gameObject.world.invokes.Cancel(this, null);

    public bool IsInvoking(Action method) => gameObject.world.invokes.IsInvoking(this, method);
}
