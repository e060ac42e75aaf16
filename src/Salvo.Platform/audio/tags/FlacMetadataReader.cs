namespace Salvo.Platform;

/// <summary>Reads the tags of a FLAC file from its metadata blocks: the Vorbis comment and the front cover picture.</summary>
internal static class FlacMetadataReader
{
    private const int VorbisComment = 4;
    private const int PictureBlock = 6;

    /// <param name="data">The file from its "fLaC" marker on.</param>
    public static AudioTags Read(ReadOnlySpan<byte> data)
    {
        var r = new TagBytes(data);
        if (!r.TryTake(4, out var marker) || !marker.SequenceEqual("fLaC"u8)) return AudioTags.None;
        var tags = AudioTags.None;
        EmbeddedPicture? front = null, any = null;
        while (r.TryTake(4, out var header))
        {
            var last = (header[0] & 0x80) != 0;
            var type = header[0] & 0x7F;
            var length = (header[1] << 16) | (header[2] << 8) | header[3];
            if (!r.TryTake(length, out var block)) break;
            if (type == VorbisComment && tags.title == null) tags = VorbisCommentReader.Read(block).Or(tags);
            if (type == PictureBlock)
            {
                var picture = Picture(block, out var pictureType);
                if (picture != null && pictureType == 3) front ??= picture;
                else if (picture != null) any ??= picture;
            }
            if (last) break;
        }
        return tags with { picture = tags.picture ?? front ?? any };
    }

    public static EmbeddedPicture? Picture(ReadOnlySpan<byte> block) => Picture(block, out _);

    /// <summary>A FLAC picture block: type, MIME type, description, four numbers, then the image bytes.</summary>
    private static EmbeddedPicture? Picture(ReadOnlySpan<byte> block, out uint pictureType)
    {
        var r = new TagBytes(block);
        pictureType = 0;
        if (!r.TryUInt32BigEndian(out pictureType) || !r.TryLengthPrefixed(true, out var mime) || mime.Length > 256
            || !r.TryLengthPrefixed(true, out _) || !r.TryTake(16, out _) || !r.TryLengthPrefixed(true, out var image))
            return null;
        if (image.Length == 0 || image.Length > AudioTags.MaxPictureBytes) return null;
        return new EmbeddedPicture(TagBytes.Latin1(mime), image.ToArray());
    }
}
