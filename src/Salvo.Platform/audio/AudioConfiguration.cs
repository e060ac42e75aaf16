namespace Salvo.Platform;

/// <summary>How the audio output runs: buffer size in sample frames, rate, speakers and voice counts.</summary>
public record struct AudioConfiguration(
    int dspBufferSize,
    int sampleRate,
    AudioSpeakerMode speakerMode,
    int numRealVoices,
    int numVirtualVoices)
{
    public static AudioConfiguration Default => new(1024, 48000, AudioSpeakerMode.Stereo, 32, 512);
}
