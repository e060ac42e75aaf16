namespace Salvo.Platform;

/// <summary>The world's ears: a global pause for every source that does not ignore it, and a master volume.</summary>
public static class AudioListener
{
    private static readonly WorldStatic<State> Current = new(() => new State());

    /// <summary>Pauses every source except those with <see cref="AudioSource.ignoreListenerPause"/>.</summary>
    public static bool pause
    {
        get => Current.Value.paused;
        set
        {
            var state = Current.Value;
            if (state.paused == value) return;
            state.paused = value;
            foreach (var s in state.sources.ToArray()) s.OnListenerPause(value);
        }
    }

    public static float volume
    {
        get => AudioDevices.Current.masterVolume;
        set => AudioDevices.Current.masterVolume = Math.Clamp(value, 0f, 1f);
    }

    internal static void Track(AudioSource source) => Current.Value.sources.Add(source);

    internal static void Untrack(AudioSource source) => Current.Value.sources.Remove(source);

    private sealed class State
    {
        public readonly HashSet<AudioSource> sources = [];
        public bool paused;
    }
}
