using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// The art book's packed pages kept on disk, so a launch after the first reads its pictures instead of
/// drawing them again: one file per build of the game (named after the build's module id, as the art is
/// code), written through <see cref="VerifiedCacheFile"/> and read only when its hash still matches. Each
/// sprite's shape (where it shows, whether it is opaque) is kept beside the pixels, so drawing needs a page's
/// pixels only to upload it: read through the game, pages come from the file when first uploaded (each checked
/// against its own SHA-256) and let their pixels go again, so pages never shown never take memory.
/// </summary>
public static class ArtCache
{
    private const string Magic = "SALVOART3";
    private const int HashBytes = 32;
    private const string Extension = ".art";

    /// <summary>No page the book packs is larger than 4096² texels.</summary>
    private const long MaxPageTexels = 4096L * 4096;

    /// <summary>More rectangles than a 2048² page has 4-texel cells cannot be a coverage.</summary>
    private const int MaxCoverageRects = 512 * 512;

    /// <summary>The folder of the cache; null keeps no cache (tests, tools).</summary>
    public static string? folder { get; set; }

    /// <summary>
    /// Named after both builds that decide its contents: the game's, which draws the art, and the engine's,
    /// which works out each sprite's shape.
    /// </summary>
    public static string FileFor(string directory) =>
        Path.Combine(directory, BuildId(typeof(ArtCache)) + "-" + BuildId(typeof(SpriteShape))[..8] + Extension);

    private static string BuildId(Type type) => type.Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>
    /// The atlases from the cache file, or null when there is none that can be trusted. With
    /// <paramref name="redraw"/> the pages are not read yet: their pixels come from the file when first asked
    /// for, may be let go once uploaded and read again, and are drawn again by <paramref name="redraw"/>
    /// (atlas name, page index) when the file is gone or a page no longer matches its hash.
    /// </summary>
    public static Dictionary<string, SpriteAtlas>? TryRead(string path, Func<string, int, PixelImage>? redraw = null)
    {
        if (!File.Exists(path) || !VerifiedCacheFile.IsIntact(path)) return null;
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
            if (reader.ReadString() != Magic) return null;
            var atlases = new Dictionary<string, SpriteAtlas>(StringComparer.Ordinal);
            for (var a = reader.ReadInt32(); a > 0; a--)
            {
                var atlas = new SpriteAtlas(reader.ReadString());
                for (var p = reader.ReadInt32(); p > 0; p--)
                {
                    var (width, height) = (reader.ReadInt32(), reader.ReadInt32());
                    if (width <= 0 || height <= 0 || (long)width * height > MaxPageTexels) return null;
                    var hash = reader.ReadBytes(HashBytes);
                    var offset = reader.BaseStream.Position;
                    var bytes = (long)width * height * 4;
                    if (offset + bytes > reader.BaseStream.Length) return null;
                    if (redraw != null)
                    {
                        reader.BaseStream.Position = offset + bytes;
                        atlas.AddPage(width, height, Reread(path, offset, width, height, hash, atlas.name, atlas.pages.Count, redraw));
                        continue;
                    }
                    var image = new PixelImage(width, height);
                    if (reader.Read(image.Pixels) != image.Pixels.Length) return null;
                    atlas.AddPage(image);
                }
                for (var n = reader.ReadInt32(); n > 0; n--)
                {
                    var name = reader.ReadString();
                    var page = reader.ReadInt32();
                    var rect = new RectInt(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                    var pivot = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                    var ppu = reader.ReadSingle();
                    var border = new Vector4(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                    var alpha = ReadCoverage(reader);
                    var additive = ReadCoverage(reader);
                    atlas.AddPacked(name, page, rect, pivot, ppu, border, new SpriteShape(alpha, additive, reader.ReadBoolean()));
                }
                atlases[atlas.name] = atlas;
            }
            return atlases;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ArgumentException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes the atlases and removes the files of other builds; false when the disk refused. Once written,
    /// the pages may let their pixels go as after <see cref="TryRead"/> with <paramref name="redraw"/>.
    /// </summary>
    public static bool TryWrite(string path, IEnumerable<SpriteAtlas> atlases, Func<string, int, PixelImage>? redraw = null)
    {
        var offsets = new List<(Texture page, long offset, byte[] hash, string atlas, int index)>();
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true))
        {
            var list = atlases.ToList();
            writer.Write(Magic);
            writer.Write(list.Count);
            foreach (var atlas in list)
            {
                var sprites = atlas.sprites.ToList();
                writer.Write(atlas.name);
                writer.Write(atlas.pages.Count);
                for (var p = 0; p < atlas.pages.Count; p++)
                {
                    var page = atlas.pages[p];
                    var pixels = page.Image.Pixels;
                    var hash = SHA256.HashData(pixels);
                    writer.Write(page.width);
                    writer.Write(page.height);
                    writer.Write(hash);
                    writer.Flush();
                    offsets.Add((page, bytes.Position, hash, atlas.name, p));
                    writer.Write(pixels);
                }
                writer.Write(sprites.Count);
                foreach (var s in sprites)
                {
                    writer.Write(s.name);
                    writer.Write(atlas.pages.ToList().IndexOf(s.texture));
                    writer.Write(s.rect.x);
                    writer.Write(s.rect.y);
                    writer.Write(s.rect.width);
                    writer.Write(s.rect.height);
                    writer.Write(s.pivot.X);
                    writer.Write(s.pivot.Y);
                    writer.Write(s.pixelsPerUnit);
                    writer.Write(s.border.X);
                    writer.Write(s.border.Y);
                    writer.Write(s.border.Z);
                    writer.Write(s.border.W);
                    WriteCoverage(writer, s.shape.alpha);
                    WriteCoverage(writer, s.shape.additive);
                    writer.Write(s.shape.opaque);
                }
            }
        }
        if (!VerifiedCacheFile.TryWrite(path, bytes.GetBuffer().AsSpan(0, (int)bytes.Length))) return false;
        var directory = Path.GetDirectoryName(path)!;
        foreach (var old in Directory.EnumerateFiles(directory, "*" + Extension))
            if (old != path) VerifiedCacheFile.Remove(old);
        if (redraw != null)
            foreach (var (page, offset, hash, atlas, index) in offsets) page.AllowRelease(Reread(path, offset, page.width, page.height, hash, atlas, index, redraw));
        return true;
    }

    private static Func<PixelImage> Reread(string path, long offset, int width, int height, byte[] hash, string atlas, int index, Func<string, int, PixelImage> redraw) =>
        () => ReadPage(path, offset, width, height, hash) ?? redraw(atlas, index);

    /// <summary>One page's pixels from the file, or null when they are gone or no longer match their hash.</summary>
    private static PixelImage? ReadPage(string path, long offset, int width, int height, byte[] hash)
    {
        try
        {
            using var file = File.OpenRead(path);
            file.Position = offset;
            var image = new PixelImage(width, height);
            file.ReadExactly(image.Pixels);
            return SHA256.HashData(image.Pixels).AsSpan().SequenceEqual(hash) ? image : null;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void WriteCoverage(BinaryWriter writer, SpriteCoverage coverage)
    {
        writer.Write(coverage.rects.Count);
        foreach (var r in coverage.rects)
        {
            writer.Write(r.x);
            writer.Write(r.y);
            writer.Write(r.width);
            writer.Write(r.height);
        }
    }

    private static SpriteCoverage ReadCoverage(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        if (count < 0 || count > MaxCoverageRects) throw new InvalidDataException($"{count} coverage rectangles");
        var rects = new RectInt[count];
        for (var i = 0; i < count; i++) rects[i] = new RectInt(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
        return SpriteCoverage.FromRects(rects);
    }
}
