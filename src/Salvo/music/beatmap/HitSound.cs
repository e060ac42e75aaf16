namespace Salvo.Music;

/// <summary>Gun sound of a derived hit; values match the beat map's hit-sound types.</summary>
public enum HitSound
{
    Shoot = 0,
    Rifle = 1,
    Explosion = 2,
    Reload = 3,
    Silence = 100,
}
