namespace Salvo.Platform;

public enum SpriteDrawMode
{
    Simple,
    Sliced,

    /// <summary>
    /// Only the parts of the sprite that hold colour (see <see cref="SpriteCoverage"/>), and only those on
    /// screen: for large, mostly empty layers such as a star field. A rotated sprite is drawn whole.
    /// </summary>
    Sparse,
}
