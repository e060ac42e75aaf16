/*
 * Walks the frames of an ID3v2 tag and keeps the first usable title, artist and picture. TagLength
 * recognises the header and tells the caller where the audio data starts; Read then undoes
 * unsynchronisation, steps over an extended header and takes one frame at a time through TagBytes.
 * Usable filters or unwraps each frame before Text or Picture interprets it. A size that does not
 * fit ends the loop, and what was found so far is returned.
 */
using System.Text;

namespace Salvo.Platform;

/// <summary>
/// Reads an ID3v2 tag (versions 2.2, 2.3 and 2.4) at the start of a file: title, artist and the front
/// cover. Sizes are checked against the bytes present; compressed or encrypted frames are skipped.
/// </summary>
internal static class Id3v2Reader
{
    /// <summary>A tag larger than this is only read this far.</summary>
    public const int MaxTagBytes = 16 << 20;

    /// <summary>The whole tag's length (header, body, footer) or 0 when the data does not start with one.</summary>
    public static long TagLength(ReadOnlySpan<byte> data)
    {
        // Size bytes carry 7 bits each, so a set top bit in one of them means this is not a valid
        // header.
        if (data.Length < 10 || !data[..3].SequenceEqual("ID3"u8) || (data[6] | data[7] | data[8] | data[9]) >= 0x80) return 0;
        // The stored size leaves out the 10-byte header and the optional 10-byte footer: size
        // bytes 00 00 02 01 mean 257, so the tag is 267 bytes long, or 277 with a footer.
        return 10 + SyncSafe(data.Slice(6, 4)) + ((data[5] & 0x10) != 0 ? 10 : 0);
    }

    public static AudioTags Read(ReadOnlySpan<byte> data)
    {
        if (TagLength(data) == 0) return AudioTags.None;
        int version = data[3];
        var flags = data[5];
        if (version is < 2 or > 4) return AudioTags.None;
        // The subtraction cannot go negative, because TagLength returned non-zero only for 10
        // bytes or more.
        var size = (int)Math.Min(SyncSafe(data.Slice(6, 4)), Math.Min(data.Length - 10, MaxTagBytes));
        ReadOnlySpan<byte> body = data.Slice(10, size);
        // Before 2.4 unsynchronisation applies to the whole tag; in 2.4 to each frame that says so.
        if ((flags & 0x80) != 0 && version < 4) body = Resync(body);
        var r = new TagBytes(body);
        if ((flags & 0x40) != 0 && version >= 3 && !SkipExtendedHeader(ref r, version)) return AudioTags.None;

        string? title = null, artist = null;
        EmbeddedPicture? front = null, any = null;
        // Version 2.2 has 3-byte ids and sizes and no frame flags; later versions have 4-byte ids
        // and sizes followed by 2 flag bytes.
        var idLength = version == 2 ? 3 : 4;
        while (r.remaining >= idLength * 2)
        {
            // A zero where an id should start is padding, so no frames follow.
            if (!r.TryTake(idLength, out var idBytes) || idBytes[0] == 0) break;
            var id = TagBytes.Latin1(idBytes);
            int frameSize;
            var frameFlags = 0;
            if (version == 2)
            {
                if (!r.TryTake(3, out var s)) break;
                frameSize = (s[0] << 16) | (s[1] << 8) | s[2];
            }
            else
            {
                if (!r.TryTake(4, out var s) || !r.TryTake(2, out var f)) break;
                // The same four bytes differ by version: 00 00 02 01 is 257 in 2.4 but 513 in 2.3.
                var declared = version == 4 ? SyncSafe(s) : (uint)((s[0] << 24) | (s[1] << 16) | (s[2] << 8) | s[3]);
                if (declared > int.MaxValue) break;
                frameSize = (int)declared;
                frameFlags = (f[0] << 8) | f[1];
            }
            // The whole frame is taken before it is judged, so skipping it leaves the reader at
            // the next frame.
            if (!r.TryTake(frameSize, out var frame)) break;
            if (!Usable(version, frameFlags, ref frame)) continue;
            switch (id)
            {
                case "TIT2" or "TT2":
                    // Clean returns null for blank text, so a later frame can still supply the
                    // title.
                    title ??= AudioTags.Clean(Text(frame));
                    break;
                case "TPE1" or "TP1":
                    artist ??= AudioTags.Clean(Text(frame));
                    break;
                case "APIC" or "PIC":
                    var picture = Picture(frame, version == 2, out var type);
                    // Type 3 is the front cover; the first picture of another type is only a
                    // fallback.
                    if (picture != null && type == 3) front ??= picture;
                    else if (picture != null) any ??= picture;
                    break;
            }
        }
        return new AudioTags(title, artist, front ?? any);
    }

    /// <summary>
    /// The reader is a struct and must be passed by ref; with a copy, the caller would go on to
    /// parse the extended header as frames.
    /// </summary>
    private static bool SkipExtendedHeader(ref TagBytes r, int version)
    {
        if (!r.TryTake(4, out var s)) return false;
        var size = version == 4 ? SyncSafe(s) : (uint)((s[0] << 24) | (s[1] << 16) | (s[2] << 8) | s[3]);
        // In 2.4 the size counts itself; in 2.3 it does not.
        var rest = version == 4 ? (long)size - 4 : size;
        // A 2.4 size below 4 makes rest negative and is refused, which makes Read return no tags.
        return rest >= 0 && rest <= int.MaxValue && r.TryTake((int)rest, out _);
    }

    /// <summary>Frames whose content cannot be read as it stands (compressed, encrypted) are skipped.</summary>
    private static bool Usable(int version, int flags, ref ReadOnlySpan<byte> frame)
    {
        if (version == 3) return (flags & 0x00C0) == 0;
        if (version != 4) return true;
        // Version 2.4 keeps its compression and encryption flags in other bits than 2.3.
        if ((flags & 0x000C) != 0) return false;
        if ((flags & 0x0001) != 0)
        {
            if (frame.Length < 4) return false;
            // Drops the 4-byte data length that precedes the content; it must go before the
            // content is resynchronised or read.
            frame = frame[4..];
        }
        if ((flags & 0x0002) != 0) frame = Resync(frame);
        return true;
    }

    private static string? Text(ReadOnlySpan<byte> frame)
    {
        if (frame.Length < 2) return null;
        // The first byte names the encoding. The cap bounds the decoding work, and a character cut
        // at the end decodes to a replacement character, which Clean drops.
        var text = Decode(frame[0], frame[1..Math.Min(frame.Length, 2048)]);
        // Several values are separated by a null; the first is the one shown.
        var end = text.IndexOf('\0');
        return end >= 0 ? text[..end] : text;
    }

    private static EmbeddedPicture? Picture(ReadOnlySpan<byte> frame, bool v22, out int type)
    {
        type = 0;
        // Five bytes cover the encoding, a 3-byte image format and the picture type, so the 2.2
        // slices below stay in range.
        if (frame.Length < 5) return null;
        var encoding = frame[0];
        var rest = frame[1..];
        string mime;
        if (v22)
        {
            mime = TagBytes.Latin1(rest[..3]).ToUpperInvariant() switch { "PNG" => "image/png", "JPG" => "image/jpeg", var other => other };
            rest = rest[3..];
        }
        else
        {
            var end = rest.IndexOf((byte)0);
            if (end < 0 || end > 256) return null;
            mime = TagBytes.Latin1(rest[..end]);
            rest = rest[(end + 1)..];
        }
        if (rest.Length < 1) return null;
        type = rest[0];
        rest = rest[1..];
        var skip = DescriptionLength(encoding, rest);
        if (skip < 0) return null;
        var image = rest[skip..];
        if (image.Length == 0 || image.Length > AudioTags.MaxPictureBytes) return null;
        return new EmbeddedPicture(mime, image.ToArray());
    }

    /// <summary>Bytes of the null-terminated description (with its terminator), or -1 when it never ends.</summary>
    private static int DescriptionLength(byte encoding, ReadOnlySpan<byte> b)
    {
        if (encoding is 1 or 2)
        {
            // Steps by whole UTF-16 units: in 41 00 00 00 the terminator is the pair at index 2,
            // giving 4. A bytewise search would match at index 1, inside a character.
            for (var i = 0; i + 1 < b.Length; i += 2)
                if (b[i] == 0 && b[i + 1] == 0) return i + 2;
            return -1;
        }
        var end = b.IndexOf((byte)0);
        return end < 0 ? -1 : end + 1;
    }

    /// <summary>
    /// Encoding 1 picks its byte order from the byte order mark and falls back to little-endian
    /// without one; values above 2 are read as UTF-8.
    /// </summary>
    private static string Decode(byte encoding, ReadOnlySpan<byte> b) => encoding switch
    {
        0 => Encoding.Latin1.GetString(b),
        1 => b.Length >= 2 && b[0] == 0xFE && b[1] == 0xFF ? Encoding.BigEndianUnicode.GetString(b[2..]) :
             b.Length >= 2 && b[0] == 0xFF && b[1] == 0xFE ? Encoding.Unicode.GetString(b[2..]) : Encoding.Unicode.GetString(b),
        2 => Encoding.BigEndianUnicode.GetString(b),
        _ => Encoding.UTF8.GetString(b),
    };

    private static byte[] Resync(ReadOnlySpan<byte> b)
    {
        var result = new List<byte>(b.Length);
        for (var i = 0; i < b.Length; i++)
        {
            result.Add(b[i]);
            // Drops the zero stuffed in after FF, and only that one: FF 00 00 becomes FF 00.
            if (b[i] == 0xFF && i + 1 < b.Length && b[i + 1] == 0) i++;
        }
        return result.ToArray();
    }

    /// <summary>
    /// Four 7-bit groups give at most 268435455, so the result fits an int.
    /// </summary>
    private static uint SyncSafe(ReadOnlySpan<byte> b) => (uint)((b[0] & 0x7F) << 21 | (b[1] & 0x7F) << 14 | (b[2] & 0x7F) << 7 | (b[3] & 0x7F));
}
