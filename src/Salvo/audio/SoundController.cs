/*
 * Static methods play the singleton's sources from the beginning, checking the Sound setting on
 * each call, and the click method is also published through App.clickSound while the instance
 * lives.
 */
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>The interface sounds: click, tab switch and celebration, silent while the Sound setting is off.</summary>
public sealed class SoundController : Singleton<SoundController>
{
    public AudioSource? clickSound;
    public AudioSource? switchTabSound;
    public AudioSource? celebrateSound;

    public static void PlayClickSound() => PlayFromStart(gInstance?.clickSound);

    public static void PlaySwitchTabSound() => PlayFromStart(gInstance?.switchTabSound);

    public static void PlayCelebrateSound() => PlayFromStart(gInstance?.celebrateSound);

    protected override void LoadOnceTime() => App.clickSound = PlayClickSound;

    protected override void OnDestroy()
    {
        // Only the registered instance clears the hook, so destroying another one leaves clicks
        // working.
        if (ReferenceEquals(gInstance, this)) App.clickSound = null;
    }

    private static void PlayFromStart(AudioSource? source)
    {
        // A missing instance also arrives here as a null source and plays nothing.
        if (source == null || !UserData.Sound) return;
        source.Stop();
        source.Play();
    }
}
