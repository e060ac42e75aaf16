using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>Holds a source and a clip for others to find.</summary>
public sealed class GetAudioClip : Behaviour
{
    public AudioSource? source;
    public AudioClip? myClip;
}
