using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>At start-up, asks for the smallest audio buffer (32 frames) so gun sounds follow taps closely.</summary>
public sealed class ChangeDspOnMobile : Behaviour
{
    protected override void Awake()
    {
        var config = AudioSettings.GetConfiguration();
        config.dspBufferSize = 32;
        AudioSettings.Reset(config);
    }
}
