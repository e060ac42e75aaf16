using NLayer;

namespace Salvo.Platform;

internal static class Mp3Decoder
{
    public static AudioClip Decode(Stream stream, string name)
    {
        using var file = new MpegFile(stream);
        var channels = file.Channels;
        var output = new List<float>(1 << 16);
        var buffer = new float[4608 * channels];
        int n;
        while ((n = file.ReadSamples(buffer, 0, buffer.Length)) > 0) output.AddRange(buffer.AsSpan(0, n));
        if (output.Count == 0) throw new InvalidDataException($"{name}: no MP3 frames");
        var whole = output.Count - output.Count % channels;
        return AudioClip.Create(name, [.. output.GetRange(0, whole)], channels, file.SampleRate);
    }
}
