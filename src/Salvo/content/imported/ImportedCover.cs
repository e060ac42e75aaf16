using Salvo.Art;
using Salvo.Authoring;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// An imported song's cover: the art embedded in its tags when it is a PNG or JPEG the strict decoders accept,
/// cropped square and scaled to the cover size; otherwise one drawn from the song's own analysis.
/// </summary>
public static class ImportedCover
{
    /// <returns>The cover and, when the embedded art was passed over, why.</returns>
    public static (PixelImage cover, string? skipped) Make(EmbeddedPicture? embedded, string id, string title, SongAnalysis analysis)
    {
        ArgumentNullException.ThrowIfNull(analysis);
        string? skipped = null;
        if (embedded != null)
        {
            // The bytes say what the picture is; a tag's MIME type is often wrong.
            var image = JpegDecoder.LooksLikeJpeg(embedded.data)
                ? JpegDecoder.TryDecode(embedded.data, out var error)
                : PngDecoder.TryDecode(embedded.data, out error);
            if (image != null) return (Square(image, CoverArt.Size), null);
            skipped = "its embedded cover was refused: " + error;
        }
        // The song's own pulse and busyness pick the drawing, so two imports of one title still differ.
        var seed = (int)Math.Round(analysis.rhythm.bpm * 10) ^ (analysis.rhythm.onsets.Count * 7919);
        return (CoverArt.Draw(id, title, seed), skipped);
    }

    /// <summary>The centre square of <paramref name="image"/>, averaged down (or repeated up) to <paramref name="size"/> a side.</summary>
    public static PixelImage Square(PixelImage image, int size)
    {
        ArgumentNullException.ThrowIfNull(image);
        var side = Math.Min(image.Width, image.Height);
        var x0 = (image.Width - side) / 2;
        var y0 = (image.Height - side) / 2;
        var result = new PixelImage(size, size);
        var src = image.Pixels;
        var dst = result.Pixels;
        for (var y = 0; y < size; y++)
        {
            int sy0 = y0 + y * side / size, sy1 = Math.Max(sy0 + 1, y0 + (y + 1) * side / size);
            for (var x = 0; x < size; x++)
            {
                int sx0 = x0 + x * side / size, sx1 = Math.Max(sx0 + 1, x0 + (x + 1) * side / size);
                long r = 0, g = 0, b = 0, a = 0, n = 0;
                for (var sy = sy0; sy < sy1; sy++)
                for (var sx = sx0; sx < sx1; sx++)
                {
                    var i = (sy * image.Width + sx) * 4;
                    r += src[i];
                    g += src[i + 1];
                    b += src[i + 2];
                    a += src[i + 3];
                    n++;
                }
                var o = (y * size + x) * 4;
                dst[o] = (byte)(r / n);
                dst[o + 1] = (byte)(g / n);
                dst[o + 2] = (byte)(b / n);
                dst[o + 3] = (byte)(a / n);
            }
        }
        return result;
    }
}
