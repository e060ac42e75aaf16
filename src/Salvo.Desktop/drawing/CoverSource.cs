using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>
/// Texels of part of a texture held on the CPU for <see cref="CoverScaler"/>, read once and kept while the
/// same picture is shown. Beyond the texture's edges its edge texels repeat, as GL's clamp to edge samples
/// them, and each row has the scaler's padding after it.
/// </summary>
internal sealed class CoverSource
{
    /// <summary>Reads texels <c>[x, x + width) × [y, y + height)</c> of the texture into rows <c>stride</c> apart.</summary>
    public delegate void ReadTexels(int x, int y, int width, int height, Span<uint> into, int stride);

    /// <summary>Texels held beyond the ones asked for on every side, so that a shaking picture reads them again.</summary>
    public const int Margin = 16;

    private uint[] _pixels = [];
    private Texture? _texture;
    private int _version;
    private (int x0, int y0, int x1, int y1) _held;

    public int Stride { get; private set; }

    /// <summary>True when texels <paramref name="needed"/> (both ends included) of this texture version are held.</summary>
    public bool Holds(Texture texture, (int x0, int y0, int x1, int y1) needed) =>
        ReferenceEquals(texture, _texture) && texture.Version == _version
        && needed.x0 >= _held.x0 && needed.y0 >= _held.y0 && needed.x1 <= _held.x1 && needed.y1 <= _held.y1;

    /// <summary>Reads texels <paramref name="needed"/> and a margin around them; false when none of them lies in the texture.</summary>
    public bool Load(Texture texture, (int x0, int y0, int x1, int y1) needed, ReadTexels read)
    {
        _texture = null;
        if (needed.x1 < 0 || needed.y1 < 0 || needed.x0 >= texture.width || needed.y0 >= texture.height) return false;
        var held = (x0: needed.x0 - Margin, y0: needed.y0 - Margin, x1: needed.x1 + Margin, y1: needed.y1 + Margin);
        var width = held.x1 - held.x0 + 1;
        var height = held.y1 - held.y0 + 1;
        Stride = width + CoverScaler.RowPadding;
        var length = Stride * height;
        if (_pixels.Length < length || _pixels.Length > 2 * length) _pixels = GC.AllocateUninitializedArray<uint>(length);

        // The part inside the texture comes from it; the rest repeats its edges.
        var inX0 = Math.Clamp(held.x0, 0, texture.width - 1);
        var inX1 = Math.Clamp(held.x1, 0, texture.width - 1);
        var inY0 = Math.Clamp(held.y0, 0, texture.height - 1);
        var inY1 = Math.Clamp(held.y1, 0, texture.height - 1);
        var left = inX0 - held.x0;
        var top = inY0 - held.y0;
        read(inX0, inY0, inX1 - inX0 + 1, inY1 - inY0 + 1, _pixels.AsSpan(top * Stride + left), Stride);
        var pixels = _pixels.AsSpan();
        for (var y = top; y <= top + inY1 - inY0; y++)
        {
            var row = pixels.Slice(y * Stride, Stride);
            row[..left].Fill(row[left]);
            var last = left + inX1 - inX0;
            row[(last + 1)..].Fill(row[last]);
        }
        for (var y = 0; y < top; y++) pixels.Slice(top * Stride, Stride).CopyTo(pixels.Slice(y * Stride, Stride));
        var bottom = top + inY1 - inY0;
        for (var y = bottom + 1; y < height; y++) pixels.Slice(bottom * Stride, Stride).CopyTo(pixels.Slice(y * Stride, Stride));

        _held = held;
        _texture = texture;
        _version = texture.Version;
        return true;
    }

    /// <summary>The held texels from texel (<paramref name="x"/>, <paramref name="y"/>) on, rows <see cref="Stride"/> apart.</summary>
    public ReadOnlySpan<uint> From(int x, int y) => _pixels.AsSpan((y - _held.y0) * Stride + x - _held.x0);

    /// <summary>Lets the texels go.</summary>
    public void Clear()
    {
        _pixels = [];
        _texture = null;
    }
}
