using Salvo.Platform;

namespace Salvo.Audio;

/// <summary>
/// The synthesized sounds, made once per process: the clips never change, so every world and scene shares
/// them instead of synthesizing them again.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<HitSoundAudioClip> Guns = new(GunSounds.CreateTable, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> ClickClip = new(InterfaceSounds.Click, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> TabClip = new(InterfaceSounds.SwitchTab, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> CelebrateClip = new(InterfaceSounds.Celebrate, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip[]> CoinClips = new(
        () => Enumerable.Range(0, InterfaceSounds.CoinVariations).Select(InterfaceSounds.Coin).ToArray(),
        LazyThreadSafetyMode.ExecutionAndPublication);

    public static HitSoundAudioClip gunTable => Guns.Value;
    public static AudioClip click => ClickClip.Value;
    public static AudioClip switchTab => TabClip.Value;
    public static AudioClip celebrate => CelebrateClip.Value;
    public static IReadOnlyList<AudioClip> coins => CoinClips.Value;
}
