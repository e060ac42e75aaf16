using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>Raised by the gun sound player each time a gun sound starts, and at each held-tick repeat.</summary>
public static class ShootSoundEvents
{
    private static readonly WorldStatic<ShootSoundChannel> Shoot = new(() => new ShootSoundChannel());
    private static readonly WorldStatic<ShootSoundChannel> LongTick = new(() => new ShootSoundChannel());

    public static ShootSoundChannel EventPlayShootSound => Shoot.Value;
    public static ShootSoundChannel EventPlayShootSoundLongTick => LongTick.Value;
}
