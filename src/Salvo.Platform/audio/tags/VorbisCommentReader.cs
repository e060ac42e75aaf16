using System.Text;

namespace Salvo.Platform;

/// <summary>
/// Reads a Vorbis comment block (the tags of OGG Vorbis and FLAC files): TITLE, ARTIST and a cover in
/// METADATA_BLOCK_PICTURE. Lengths that run past the block end the reading; what was read so far stands.
/// </summary>
internal static class VorbisCommentReader
{
    /// <summary>Comments beyond this many are not looked at.</summary>
    private const int MaxComments = 4096;

    public static AudioTags Read(ReadOnlySpan<byte> block)
    {
        var r = new TagBytes(block);
        if (!r.TryLengthPrefixed(false, out _) || !r.TryUInt32LittleEndian(out var count)) return AudioTags.None;
        string? title = null, artist = null;
        EmbeddedPicture? picture = null;
        for (var i = 0u; i < Math.Min(count, MaxComments); i++)
        {
            if (!r.TryLengthPrefixed(false, out var comment)) break;
            var eq = comment.IndexOf((byte)'=');
            if (eq <= 0) continue;
            var key = TagBytes.Latin1(comment[..eq]).ToUpperInvariant();
            var value = comment[(eq + 1)..];
            switch (key)
            {
                case "TITLE":
                    title ??= AudioTags.Clean(Encoding.UTF8.GetString(value[..Math.Min(value.Length, 1024)]));
                    break;
                case "ARTIST":
                    artist ??= AudioTags.Clean(Encoding.UTF8.GetString(value[..Math.Min(value.Length, 1024)]));
                    break;
                case "METADATA_BLOCK_PICTURE" when picture == null && value.Length <= AudioTags.MaxPictureBytes * 4 / 3 + 4096:
                    picture = FlacPicture(value);
                    break;
            }
        }
        return new AudioTags(title, artist, picture);
    }

    private static EmbeddedPicture? FlacPicture(ReadOnlySpan<byte> base64)
    {
        var bytes = new byte[base64.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64Chars(Encoding.ASCII.GetString(base64), bytes, out var written)) return null;
        return FlacMetadataReader.Picture(bytes.AsSpan(0, written));
    }
}
