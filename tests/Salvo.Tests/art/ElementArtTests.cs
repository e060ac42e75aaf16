/*
 * Checks the procedural element and cover pictures. Elements are drawn once into a static array
 * and compared by their alpha: each pair must differ in outline, and each picture needs a soft
 * edge, a solid body and a clear corner. Covers are compared by SHA-256 of their pixels, which
 * must repeat for the same song and change with the song's id.
 */
using System.Security.Cryptography;
using Salvo.Art;
using Salvo.Platform;

namespace Salvo.Tests.Art;

public sealed class ElementArtTests
{
    private static readonly PixelImage[] _elements = Enumerable.Range(0, ElementArt.Count).Select(ElementArt.Draw).ToArray();

    [Fact]
    public void AllFifteenElementsDifferInSilhouette()
    {
        // Compare coverage masks, not colours: two elements must not be the same shape recoloured.
        var masks = _elements.Select(img => Enumerable.Range(0, img.Width * img.Height).Select(i => img.Pixels[i * 4 + 3] > 127).ToArray()).ToArray();
        for (var i = 0; i < masks.Length; i++)
            for (var j = i + 1; j < masks.Length; j++)
            {
                // Counts pixels covered in one mask but not in the other. More than a fortieth
                // must differ: with 16384 pixels the limit is 409, so 410 is the least that
                // passes.
                var differing = masks[i].Zip(masks[j]).Count(p => p.First != p.Second);
                Assert.True(differing > masks[i].Length / 40, $"element_{i} and element_{j} have nearly the same shape");
            }
    }

    [Fact]
    public void ElementsHaveAntiAliasedEdgesAndOpaqueBodies()
    {
        foreach (var img in _elements)
        {
            var alphas = Enumerable.Range(0, img.Width * img.Height).Select(i => img.Pixels[i * 4 + 3]).ToArray();
            Assert.Contains(alphas, a => a is > 20 and < 235);
            Assert.True(alphas.Count(a => a == 255) > alphas.Length / 10);
            // Index 3 is the alpha of the first pixel in the array.
            Assert.Equal(0, img.Pixels[3]); // corners stay clear for packing and rotation
        }
    }

    [Fact]
    public void UnknownElementIndexIsRejected()
    {
        // Valid indices run from 0 to 14, so 15 and -1 are the nearest values outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => ElementArt.Draw(15));
        Assert.Throws<ArgumentOutOfRangeException>(() => ElementArt.Draw(-1));
    }

    [Fact]
    public void CoversAreStablePerSongAndDifferBetweenSongs()
    {
        static string Hash(PixelImage img) => Convert.ToHexString(SHA256.HashData(img.Pixels));
        Assert.Equal(Hash(CoverArt.Draw("7", "Night Drive", 3)), Hash(CoverArt.Draw("7", "Night Drive", 3)));
        // Only the id varies while title and number stay the same, so the id alone has to change
        // the picture.
        var hashes = Enumerable.Range(0, 12).Select(i => Hash(CoverArt.Draw(i.ToString(System.Globalization.CultureInfo.InvariantCulture), "Song", 1))).ToHashSet();
        Assert.Equal(12, hashes.Count);
    }
}
