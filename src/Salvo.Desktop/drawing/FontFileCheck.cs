using System.Buffers.Binary;

namespace Salvo.Desktop;

/// <summary>
/// Looks at a font file before the window library parses it: the library trusts the file and crashes natively
/// on a truncated or foreign one. The file must start with a TrueType or OpenType signature, its table
/// directory and every table it lists must lie inside the file, and the tables needed to draw text must be there.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Larger files are no font the game would draw with.</summary>
    public const long MaxBytes = 64L << 20;

    private static readonly string[] _required = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>Why the file cannot be used as a font, or null when it looks sound.</summary>
    public static string? Problem(string path)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "the file does not exist";
            if (info.Length > MaxBytes) return $"the file is larger than {MaxBytes >> 20} MB";
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        return Problem(data);
    }

    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "the file is too short to be a font";
        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */))
            return tag == 0x74746366 /* ttcf */ ? "font collections are not supported" : "the file is not a TrueType or OpenType font";
        int count = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (count == 0) return "the font lists no tables";
        if (12 + 16L * count > data.Length) return "the font's table directory runs past the end of the file";
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            var name = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return $"the font's \"{name}\" table runs past the end of the file";
            found.Add(name);
        }
        var missing = _required.FirstOrDefault(t => !found.Contains(t));
        if (missing != null) return $"the font has no \"{missing}\" table";
        if (!(found.Contains("glyf") && found.Contains("loca")) && !found.Contains("CFF "))
            return "the font has no glyph outlines";
        return null;
    }
}
