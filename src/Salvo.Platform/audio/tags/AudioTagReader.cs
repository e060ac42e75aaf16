namespace Salvo.Platform;

/// <summary>
/// The tags of a WAV, OGG, MP3 or FLAC file's bytes: ID3v2 (MP3, and FLAC files fronted by one), FLAC
/// metadata blocks and OGG Vorbis comments. A damaged tag gives what was read before the damage, or none;
/// it never fails the file.
/// </summary>
public static class AudioTagReader
{
    public static AudioTags Read(ReadOnlySpan<byte> file)
    {
        var tags = AudioTags.None;
        var id3 = Id3v2Reader.TagLength(file);
        if (id3 > 0)
        {
            tags = Id3v2Reader.Read(file);
            if (id3 >= file.Length) return tags;
            file = file[(int)id3..];
        }
        if (file.Length >= 4 && file[..4].SequenceEqual("fLaC"u8)) return tags.Or(FlacMetadataReader.Read(file));
        if (file.Length >= 4 && file[..4].SequenceEqual("OggS"u8)) return tags.Or(OggCommentReader.Read(file));
        return tags;
    }
}
