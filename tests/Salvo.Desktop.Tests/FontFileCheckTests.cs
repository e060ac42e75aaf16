/*
 * Checks FontFileCheck.Problem, which returns null for a usable font and otherwise a text naming
 * what is wrong. The cases are built in memory by Font, which writes just the header and table
 * directory and leaves the table contents zero; a last test uses a real face when one is
 * installed.
 */
using System.Buffers.Binary;

namespace Salvo.Desktop.Tests;

public sealed class FontFileCheckTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>A font header listing the given tables, each <paramref name="tableLength"/> bytes long.</summary>
    private static byte[] Font(uint signature, string[] tables, int tableLength = 16, int cutTo = -1)
    {
        // A 12-byte header, then 16 bytes per table record, then the tables: six tables of 16
        // bytes start at 108 and end at 204.
        var directory = 12 + 16 * tables.Length;
        var bytes = new byte[directory + tables.Length * tableLength];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, signature);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var record = bytes.AsSpan(12 + 16 * i);
            System.Text.Encoding.ASCII.GetBytes(tables[i]).CopyTo(record);
            // Within a record the offset is at byte 8 and the length at byte 12, both big-endian.
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(directory + i * tableLength));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tableLength);
        }
        // Cutting comes last, so the directory still promises the full size. Length 40 ends inside
        // the second record; 12 + 16 * 6 + 20 = 128 ends four bytes into the second table.
        return cutTo < 0 ? bytes : bytes[..cutTo];
    }

    private static readonly string[] _complete = ["cmap", "glyf", "head", "hhea", "hmtx", "loca"];

    /// <summary>
    /// The third value is a part of the expected message, or null for a font that must pass.
    /// </summary>
    public static TheoryData<string, byte[], string?> Cases => new()
    {
        { "sound TrueType", Font(0x00010000, _complete), null },
        { "sound OpenType", Font(0x4F54544F, ["CFF ", "cmap", "head", "hhea", "hmtx"]), null },
        { "too short", new byte[8], "too short" },
        { "not a font", "PK\u0003\u0004 a zip file, not a font"u8.ToArray(), "not a TrueType or OpenType font" },
        { "collection", Font(0x74746366, _complete), "collections are not supported" },
        { "no tables", Font(0x00010000, []), "lists no tables" },
        { "directory cut", Font(0x00010000, _complete, cutTo: 40), "table directory runs past the end" },
        { "table cut", Font(0x00010000, _complete, cutTo: 12 + 16 * 6 + 20), "table runs past the end" },
        { "no cmap", Font(0x00010000, ["glyf", "head", "hhea", "hmtx", "loca"]), "no \"cmap\" table" },
        { "no outlines", Font(0x00010000, ["cmap", "head", "hhea", "hmtx"]), "no glyph outlines" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFontIsCheckedBeforeTheWindowLibraryReadsIt(string name, byte[] bytes, string? problem)
    {
        var found = FontFileCheck.Problem(bytes);
        if (problem == null) Assert.True(found == null, $"{name}: {found}");
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void ARealFaceIsSoundAndItsTruncatedCopyIsNot()
    {
        // Without this font installed the test ends here and passes with nothing checked.
        if (!File.Exists(DejaVu)) return;
        var bytes = File.ReadAllBytes(DejaVu);
        Assert.Null(FontFileCheck.Problem(bytes));
        Assert.Contains("runs past the end", FontFileCheck.Problem(bytes.AsSpan(0, bytes.Length / 2)));
    }
}
