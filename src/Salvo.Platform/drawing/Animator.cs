/*
 * Runs a small state machine whose states are clips that pose the game object. Animate advances
 * it: it first takes at most one triggered transition, then moves the clock on by scaled game
 * time, samples the clip, and follows the state's next link when a clip that does not loop ends.
 * States should be added before they are played, since Play looks them up by clip name and leaves
 * the current state alone when the name is unknown.
 */
namespace Salvo.Platform;

/// <summary>
/// Plays named states, each an animation clip. Triggers move between states along declared transitions;
/// a state that does not loop may name the state that follows when it ends.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private readonly Dictionary<string, State> _states = new(StringComparer.Ordinal);
    /// <summary>
    /// Order matters: where several transitions match, the one added first is taken.
    /// </summary>
    private readonly List<(string? from, string trigger, string to)> _transitions = [];
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private State? _current;
    private float _time;

    public float speed { get; set; } = 1f;
    public string? defaultState { get; set; }
    public string currentStateName => _current?.clip.name ?? "";

    /// <summary>Seconds into the current state.</summary>
    public float stateTime => _time;

    public float normalizedTime => _current == null ? 0f : _time / _current.clip.length;

    public void AddState(AnimationClip clip, string? next = null) => _states[clip.name] = new State(clip, next);

    /// <summary>A transition taken when <paramref name="trigger"/> is set; <paramref name="from"/> null means from any state.</summary>
    public void AddTransition(string? from, string trigger, string to) => _transitions.Add((from, trigger, to));

    public bool HasState(string name) => _states.ContainsKey(name);

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        _ = layer;
        if (!_states.TryGetValue(stateName, out var s))
        {
            Debug.LogError($"Animator on {name} has no state \"{stateName}\"");
            return;
        }
        _current = s;
        // Converts a fraction of the clip to seconds: 0.5 in a clip of 2 s starts at 1 s. NaN
        // would otherwise stay in the clock for good, as adding to it gives NaN again.
        _time = float.IsNaN(normalizedTime) ? 0f : normalizedTime * s.clip.length;
        Sample();
    }

    public void SetTrigger(string trigger) => _triggers.Add(trigger);

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    protected internal override void Start()
    {
        // A state played before Start is kept; the default only fills the gap.
        if (_current == null && defaultState != null) Play(defaultState);
    }

    public void Animate()
    {
        if (_triggers.Count > 0) TakeTransition();
        if (_current == null) return;
        _time += Time.deltaTime * speed;
        var clip = _current.clip;
        if (!clip.loop && _time >= clip.length)
        {
            // Shows the exact last pose before leaving, and the next state starts from zero, so
            // the overshoot is dropped. With no next state the clock stays at the end and the last
            // pose is sampled again on later calls.
            _time = clip.length;
            Sample();
            if (_current.next != null) Play(_current.next);
            return;
        }
        Sample();
    }

    private void TakeTransition()
    {
        foreach (var (from, trigger, to) in _transitions)
        {
            if (!_triggers.Contains(trigger)) continue;
            if (from != null && from != _current?.clip.name) continue;
            _triggers.Remove(trigger);
            Play(to);
            return;
        }
        // Reached only when nothing matched, so a trigger with no use in the current state is
        // forgotten instead of firing later. After a transition is taken, other set triggers stay
        // for the next call.
        _triggers.Clear();
    }

    private void Sample()
    {
        if (_current == null) return;
        var clip = _current.clip;
        // The clock itself is not wrapped for loops: 2.5 s in a looping 1 s clip samples 0.5 while
        // normalizedTime reads 2.5.
        var t = clip.loop ? _time % clip.length : Math.Min(_time, clip.length);
        clip.sample(gameObject, t);
    }

    private sealed record State(AnimationClip clip, string? next);
}
