namespace Salvo.Platform;

internal static class FlacDecoder
{
    public static AudioClip Decode(Stream stream, string name) =>
        throw new InvalidDataException($"{name}: FLAC is not supported yet; convert it to WAV, OGG or MP3");
}
