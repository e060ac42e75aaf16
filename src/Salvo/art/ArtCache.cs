using System.Numerics;
using System.Text;
using Salvo.Platform;

namespace Salvo.Art;

/// <summary>
/// The art book's packed pages kept on disk, so a launch after the first reads its pictures instead of
/// drawing them again: one file per build of the game (named after the build's module id, as the art is
/// code), written through <see cref="VerifiedCacheFile"/> and read only when its hash still matches.
/// </summary>
public static class ArtCache
{
    private const string Magic = "SALVOART1";
    private const string Extension = ".art";

    /// <summary>The folder of the cache; null keeps no cache (tests, tools).</summary>
    public static string? folder { get; set; }

    public static string FileFor(string directory) =>
        Path.Combine(directory, typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N") + Extension);

    /// <summary>The atlases from the cache file, or null when there is none that can be trusted.</summary>
    public static Dictionary<string, SpriteAtlas>? TryRead(string path)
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
                    var image = new PixelImage(reader.ReadInt32(), reader.ReadInt32());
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
                    atlas.AddPacked(name, page, rect, pivot, ppu, border);
                }
                atlases[atlas.name] = atlas;
            }
            return atlases;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ArgumentException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes the atlases and removes the files of other builds; false when the disk refused.</summary>
    public static bool TryWrite(string path, IEnumerable<SpriteAtlas> atlases)
    {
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
                foreach (var page in atlas.pages)
                {
                    writer.Write(page.width);
                    writer.Write(page.height);
                    writer.Write(page.Image.Pixels);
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
                }
            }
        }
        if (!VerifiedCacheFile.TryWrite(path, bytes.GetBuffer().AsSpan(0, (int)bytes.Length))) return false;
        var directory = Path.GetDirectoryName(path)!;
        foreach (var old in Directory.EnumerateFiles(directory, "*" + Extension))
            if (old != path) VerifiedCacheFile.Remove(old);
        return true;
    }
}
