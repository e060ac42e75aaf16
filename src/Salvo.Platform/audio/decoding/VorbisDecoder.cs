using NVorbis;

namespace Salvo.Platform;

internal static class VorbisDecoder
{
    public static AudioClip Decode(Stream stream, string name, CancellationToken cancel = default)
    {
        OggGranuleCheck.Verify(stream, name, cancel);
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        var channels = reader.Channels;
        // The total the stream claims (its last granule) is never used to size anything: it can be forged.
        var output = new DecodedSamples(name, channels, reader.SampleRate);
        var buffer = new float[4096 * channels];
        int n;
        while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            cancel.ThrowIfCancellationRequested();
            output.Append(buffer.AsSpan(0, n));
        }
        return AudioClip.Create(name, output.ToArray(), channels, reader.SampleRate);
    }
}
