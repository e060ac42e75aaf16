/*
 * Builds small tagged files in memory and checks the title, artist and picture that
 * AudioTagReader.Read finds in them. The helpers nest: Text and Apic make contents that Frame
 * wraps and Id3 joins, while Comments and FlacPicture make blocks that Flac wraps or that travel
 * inside Ogg pages. Sizes are written by hand, so a test can declare a false one and check that
 * the values read before it survive. The last test covers AudioTags.Clean, which tidies raw text.
 */
using System.Buffers.Binary;
using System.Text;
using Salvo.Platform;

namespace Salvo.Platform.Tests.Audio.Tags;

public class AudioTagReaderTests
{
    /// <summary>
    /// These bytes are embedded by Apic and FlacPicture and compared unchanged; no test decodes
    /// them as an image.
    /// </summary>
    private static readonly byte[] _png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3];

    /// <summary>
    /// The header is ten bytes: marker, version, two zero bytes and a size that counts the frames
    /// but not the header. The bytes added after the frames are outside the tag, so only that size
    /// tells where it ends.
    /// </summary>
    private static byte[] Id3(int version, params byte[][] frames)
    {
        var body = frames.SelectMany(f => f).ToArray();
        var head = new byte[10];
        "ID3"u8.CopyTo(head);
        head[3] = (byte)version;
        SyncSafe(body.Length, head.AsSpan(6));
        return [.. head, .. body, .. "\xFF\xFB audio"u8.ToArray()];
    }

    /// <summary>
    /// Stores seven bits per byte, highest first, leaving the top bit clear: 300 = 2 × 128 + 44
    /// becomes 0, 0, 2, 44. Four bytes hold 28 bits, and anything above them is dropped.
    /// </summary>
    private static void SyncSafe(int value, Span<byte> into)
    {
        for (var i = 3; i >= 0; i--)
        {
            into[i] = (byte)(value & 0x7F);
            value >>= 7;
        }
    }

    /// <summary>
    /// A declaredSize changes only the size field and leaves the content as it is, which is how the
    /// damaged files are made.
    /// </summary>
    private static byte[] Frame(int version, string id, byte[] content, int? declaredSize = null)
    {
        var size = declaredSize ?? content.Length;
        // Version 2 has a six-byte header: a three-letter id and a 24-bit size.
        if (version == 2) return [.. Encoding.Latin1.GetBytes(id), (byte)(size >> 16), (byte)(size >> 8), (byte)size, .. content];
        var header = new byte[10];
        Encoding.Latin1.GetBytes(id).CopyTo(header, 0);
        // Versions 3 and 4 differ only in how the size is coded: 300 is 0, 0, 1, 44 in version 3
        // and 0, 0, 2, 44 in version 4.
        if (version == 4) SyncSafe(size, header.AsSpan(4));
        else BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        return [.. header, .. content];
    }

    /// <summary>
    /// The first byte names the encoding. UTF-16 needs its byte order mark written here, because
    /// GetBytes does not add one.
    /// </summary>
    private static byte[] Text(byte encoding, string text) => encoding switch
    {
        0 => [0, .. Encoding.Latin1.GetBytes(text)],
        1 => [1, 0xFF, 0xFE, .. Encoding.Unicode.GetBytes(text)],
        _ => [3, .. Encoding.UTF8.GetBytes(text)],
    };

    /// <summary>
    /// Version 2 names the format in three letters without a terminator, where the later ones use a
    /// zero-terminated MIME type. The image has no length of its own and runs to the end of the
    /// frame.
    /// </summary>
    private static byte[] Apic(int version) => version == 2
        ? [0, .. "PNG"u8.ToArray(), 3, .. "d\0"u8.ToArray(), .. _png]
        : [0, .. "image/png\0"u8.ToArray(), 3, .. "desc\0"u8.ToArray(), .. _png];

    /// <summary>
    /// Pairs each version with a different encoding, so three cases cover Latin-1, UTF-16 and
    /// UTF-8.
    /// </summary>
    public static TheoryData<int, byte> Id3Versions => new() { { 2, 0 }, { 3, 1 }, { 4, 3 } };

    [Theory]
    [MemberData(nameof(Id3Versions))]
    public void Id3v2TitleArtistAndCover(int version, byte encoding)
    {
        var (tit, art, pic) = version == 2 ? ("TT2", "TP1", "PIC") : ("TIT2", "TPE1", "APIC");
        var file = Id3(version, Frame(version, tit, Text(encoding, "Café Noir")), Frame(version, art, Text(encoding, "Zoë")), Frame(version, pic, Apic(version)));

        var tags = AudioTagReader.Read(file);

        Assert.Equal("Café Noir", tags.title);
        Assert.Equal("Zoë", tags.artist);
        // The version 2 frame says only "PNG", so the reader has to turn that into the full MIME
        // type.
        Assert.Equal("image/png", tags.picture!.mimeType);
        Assert.Equal(_png, tags.picture.data);
    }

    /// <summary>
    /// Each string follows its byte length, and the comment count sits between the vendor and the
    /// first comment. "TITLE=Kept" is preceded by 10, 0, 0, 0 on a little-endian machine, whose
    /// order BitConverter follows.
    /// </summary>
    private static byte[] Comments(params string[] comments)
    {
        var list = new List<byte>();
        void Field(byte[] b)
        {
            list.AddRange(BitConverter.GetBytes(b.Length));
            list.AddRange(b);
        }
        Field("vendor"u8.ToArray());
        list.AddRange(BitConverter.GetBytes(comments.Length));
        foreach (var c in comments) Field(Encoding.UTF8.GetBytes(c));
        return list.ToArray();
    }

    /// <summary>
    /// Numbers here are big-endian, unlike those in Comments. A declaredLength of 0 means the
    /// image's real length, so a picture that declares zero bytes cannot be built this way.
    /// </summary>
    private static byte[] FlacPicture(byte[] image, uint declaredLength = 0)
    {
        var b = new List<byte>();
        void U32(uint v) => b.AddRange([(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v]);
        U32(3);
        U32(9);
        b.AddRange("image/png"u8.ToArray());
        U32(0);
        // Width, height, colour depth and palette size stay zero, as the tests do not check them.
        for (var i = 0; i < 4; i++) U32(0);
        U32(declaredLength == 0 ? (uint)image.Length : declaredLength);
        b.AddRange(image);
        return b.ToArray();
    }

    private static byte[] Flac(params (int type, byte[] block)[] blocks)
    {
        var b = new List<byte>("fLaC"u8.ToArray());
        for (var i = 0; i < blocks.Length; i++)
        {
            var (type, block) = blocks[i];
            // The top bit marks the last block and the rest is the type, so a closing picture
            // block starts with 0x86.
            b.Add((byte)((i == blocks.Length - 1 ? 0x80 : 0) | type));
            b.AddRange([(byte)(block.Length >> 16), (byte)(block.Length >> 8), (byte)block.Length]);
            b.AddRange(block);
        }
        return b.ToArray();
    }

    [Fact]
    public void FlacCommentsAndPictureBlock()
    {
        // The keys are in mixed case on purpose of the check: both must be found whichever case
        // they use.
        var file = Flac((0, new byte[34]), (4, Comments("title=Blue Hour", "ARTIST=Quiet Lake")), (6, FlacPicture(_png)));
        var tags = AudioTagReader.Read(file);
        Assert.Equal(("Blue Hour", "Quiet Lake"), (tags.title, tags.artist));
        Assert.Equal(_png, tags.picture!.data);
    }

    [Fact]
    public void OggCommentPacketAcrossPagesWithAPictureInIt()
    {
        // The comment carries the same picture structure as a FLAC block, as Base64 text.
        var picture = "METADATA_BLOCK_PICTURE=" + Convert.ToBase64String(FlacPicture(_png));
        // A comment packet longer than one page's 255 segments of 255 bytes, so it continues on a second page.
        var filler = "DESCRIPTION=" + new string('x', 70_000);
        // A page holds at most 255 × 255 = 65,025 bytes, so with 70,000 of filler the artist and
        // picture land on the second page and are found only if the pages are joined.
        var comment = (byte[])[3, .. "vorbis"u8.ToArray(), .. Comments("TITLE=Night Drive", filler, "ARTIST=Route 9", picture), 1];
        var file = (byte[])[.. OggPages(30, [1, .. "vorbis"u8.ToArray(), .. new byte[23]]), .. OggPages(30, comment)];

        var tags = AudioTagReader.Read(file);

        Assert.Equal(("Night Drive", "Route 9"), (tags.title, tags.artist));
        Assert.Equal(_png, tags.picture!.data);
    }

    /// <summary>One packet as OGG pages of up to 255 segments.</summary>
    private static byte[] OggPages(uint serial, byte[] packet)
    {
        // A packet is cut into segments of 255 bytes, and a shorter one ends it: 600 gives 255,
        // 255, 90. A length of 510 gives 255, 255, 0, because without the closing zero the packet
        // would seem to continue.
        var laces = new List<byte>();
        var left = packet.Length;
        while (left >= 255)
        {
            laces.Add(255);
            left -= 255;
        }
        laces.Add((byte)left);
        var result = new List<byte>();
        var at = 0;
        for (var start = 0; start < laces.Count; start += 255)
        {
            var table = laces.Skip(start).Take(255).ToArray();
            var header = new byte[27];
            "OggS"u8.CopyTo(header);
            // Only the marker, serial and segment count are filled in. Flags, sequence number and
            // checksum stay zero, so a reader that verified them would reject these pages.
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(14), serial);
            header[26] = (byte)table.Length;
            var size = table.Sum(l => l);
            result.AddRange(header);
            result.AddRange(table);
            result.AddRange(packet.AsSpan(at, size).ToArray());
            at += size;
        }
        return result.ToArray();
    }

    /// <summary>
    /// Each file holds a readable title followed by, or enclosed in, something whose declared size
    /// exceeds the data. The string only labels the case.
    /// </summary>
    public static TheoryData<string, byte[]> Hostile => new()
    {
        // A frame that claims almost 256 MB in a tag of a few bytes: what came before it stands.
        { "id3 frame claiming gigabytes", Id3(4, Frame(4, "TIT2", Text(3, "Kept")), Frame(4, "TPE1", Text(3, "x"), declaredSize: 0x0FFFFFFF)) },
        { "id3 v2.3 frame size past the end", Id3(3, Frame(3, "TIT2", Text(0, "Kept")), Frame(3, "APIC", Apic(3), declaredSize: int.MaxValue)) },
        { "id3 tag claiming more than the file", [.. "ID3"u8.ToArray(), 4, 0, 0, 0x7F, 0x7F, 0x7F, 0x7F, .. Frame(4, "TIT2", Text(3, "Kept"))] },
        { "flac block past the end", [.. Flac((4, Comments("TITLE=Kept"))), 6, 0xFF, 0xFF, 0xFF, 1, 2] },
        { "flac picture claiming 4 GB", Flac((4, Comments("TITLE=Kept")), (6, FlacPicture(_png, uint.MaxValue))) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void DamagedTagsGiveWhatWasReadAndNoFailure(string _, byte[] file)
    {
        var tags = AudioTagReader.Read(file);
        Assert.Equal("Kept", tags.title);
        Assert.Null(tags.picture);
    }

    [Fact]
    public void VorbisCommentCountBeyondTheData()
    {
        var block = Comments("TITLE=Kept");
        // Skips the four length bytes and the six of "vendor" to overwrite the count. One comment
        // follows, so the reader must stop at the end of the data and not rely on the count.
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(4 + 6), int.MaxValue);
        Assert.Equal("Kept", AudioTagReader.Read(Flac((4, block))).title);
    }

    /// <summary>
    /// Covers an empty file, another format and bare markers with no header after them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("RIFF....WAVE")]
    [InlineData("ID3")]
    [InlineData("OggS")]
    [InlineData("fLaC")]
    public void FilesWithoutTagsGiveNone(string head) =>
        Assert.Equal(AudioTags.None, AudioTagReader.Read(Encoding.Latin1.GetBytes(head)));

    /// <summary>
    /// Outer white space is trimmed and control characters are dropped, while the space inside
    /// "Bell ring" stays. Text with nothing left becomes null, not an empty string.
    /// </summary>
    [Theory]
    [InlineData("  Plain  ", "Plain")]
    [InlineData("Bell\u0007\u0000 ring", "Bell ring")]
    [InlineData("\n\t ", null)]
    public void TextsAreCleaned(string raw, string? shown)
    {
        Assert.Equal(shown, AudioTags.Clean(raw));
        Assert.Equal(AudioTags.MaxTextLength, AudioTags.Clean(new string('a', 10_000))!.Length);
    }
}
