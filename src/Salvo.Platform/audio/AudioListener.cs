namespace Salvo.Platform;

/// <summary>The world's ears: a global pause for every source that does not ignore it, a master volume, and a volume per channel.</summary>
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

    /// <summary>The volume every source on <paramref name="channel"/> is scaled by, 0 to 1 (1 until set).</summary>
    public static float ChannelVolume(AudioChannel channel) => Current.Value.channels[Index(channel)];

    /// <summary>Scales every source on <paramref name="channel"/>, those playing now included, by <paramref name="volume"/> (clamped to 0..1, NaN as 0).</summary>
    public static void SetChannelVolume(AudioChannel channel, float volume)
    {
        var state = Current.Value;
        state.channels[Index(channel)] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        foreach (var s in state.sources)
            if (s.channel == channel) s.ApplyChannelVolume();
    }

    private static int Index(AudioChannel channel) => channel switch
    {
        AudioChannel.Effects => 0,
        AudioChannel.Music => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "Unknown audio channel"),
    };

    internal static void Track(AudioSource source) => Current.Value.sources.Add(source);

    internal static void Untrack(AudioSource source) => Current.Value.sources.Remove(source);

    private sealed class State
    {
        public readonly HashSet<AudioSource> sources = [];
        public readonly float[] channels = [1f, 1f];
        public bool paused;
    }
}
