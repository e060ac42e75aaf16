/*
 * Names the speaker layouts an AudioConfiguration can carry; its default is Stereo.
 */
namespace Salvo.Platform;

public enum AudioSpeakerMode
{
    Mono = 1,
    Stereo = 2,
}
