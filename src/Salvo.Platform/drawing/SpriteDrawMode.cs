namespace Salvo.Platform;

public enum SpriteDrawMode
{
    Simple,
    Sliced,
}
