using NVorbis;

namespace Salvo.Platform;

internal static class VorbisDecoder
{
    public static AudioClip Decode(Stream stream, string name)
    {
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        var channels = reader.Channels;
        var output = new List<float>(reader.TotalSamples > 0 ? (int)Math.Min(int.MaxValue / 2, reader.TotalSamples * channels) : 1 << 16);
        var buffer = new float[4096 * channels];
        int n;
        while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0) output.AddRange(buffer.AsSpan(0, n));
        return AudioClip.Create(name, [.. output], channels, reader.SampleRate);
    }
}
