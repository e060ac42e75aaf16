namespace Salvo.Platform;

public enum BlendMode
{
    Alpha,
    Additive,

    /// <summary>Replaces what lies under it, for pictures with no transparency: no blending, far cheaper on software GL.</summary>
    Opaque,
}
