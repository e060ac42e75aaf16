namespace Salvo.Platform;

public enum BlendMode
{
    Alpha,
    Additive,
}
