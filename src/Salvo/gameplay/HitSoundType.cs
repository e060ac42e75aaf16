/*
 * Selects an entry's gun sound; for Silence the format skips hitSoundID's upper limit.
 */
namespace Salvo.Gameplay;

public enum HitSoundType
{
    Shoot = 0,
    Rifle = 1,
    Explosion = 2,
    Reload = 3,
    Silence = 100,
}
