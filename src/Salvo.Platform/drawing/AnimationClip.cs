namespace Salvo.Platform;

/// <summary>
/// A named animation: <see cref="sample"/> poses the object at a time in seconds from the clip's start.
/// Clips are code (scale pulses, sprite frames, colour flashes), built by scene builders.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop, Action<GameObject, float> sample)
{
    public string name { get; } = name;
    public float length { get; } = Math.Max(1e-4f, length);
    public bool loop { get; } = loop;
    public Action<GameObject, float> sample { get; } = sample;
}
