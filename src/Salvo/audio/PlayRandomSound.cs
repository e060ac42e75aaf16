using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>Plays one of its sounds at random.</summary>
public sealed class PlayRandomSound : Behaviour
{
    public Action? play;

    public void PlaySounds() => play?.Invoke();
}
