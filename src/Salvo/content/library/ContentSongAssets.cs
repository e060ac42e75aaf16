using System.Numerics;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// What a song whose files sit in a folder needs from the asset system: its audio decoded from OGG, MP3,
/// FLAC or WAV (through the decoders' own limits), its cover from a PNG, and a preview cut from its audio
/// where the record names no preview file (<see cref="PreviewAddress"/>).
/// </summary>
public static class ContentSongAssets
{
    /// <summary>Addresses of previews cut from a song's audio: this prefix, then the audio's own address.</summary>
    public const string PreviewPrefix = "preview://";

    public const float CoverPixelsPerUnit = 100f;

    /// <summary>The address of the preview cut from the audio at <paramref name="audioAddress"/>.</summary>
    public static string PreviewAddress(string audioAddress) => PreviewPrefix + audioAddress;

    /// <summary>Teaches a folder's provider to hand out audio clips and sprites.</summary>
    public static void AddDecoders(FileAssetProvider files)
    {
        ArgumentNullException.ThrowIfNull(files);
        // Named by its address, so a refusal names the file.
        files.AddDecoder((bytes, address) => AudioClip.Load(new MemoryStream(bytes, writable: false), address, Path.GetExtension(address)));
        files.AddDecoder((bytes, address) =>
        {
            var image = PngDecoder.TryDecode(bytes, out var error) ?? throw new InvalidDataException($"{address}: {error}");
            return CoverSprite(NameOf(address), image);
        });
    }

    /// <summary>A whole picture as one sprite, pivot in its centre.</summary>
    public static Sprite CoverSprite(string name, PixelImage image) =>
        new("cover_" + name, new Texture(image), new RectInt(0, 0, image.Width, image.Height), new Vector2(0.5f, 0.5f), CoverPixelsPerUnit, Vector4.Zero);

    /// <summary>Serves <see cref="PreviewAddress"/>es over the audio that <paramref name="audio"/> serves.</summary>
    public static IAssetProvider PreviewsOf(IAssetProvider audio) => new PreviewCutProvider(audio);

    private static string NameOf(string address) => Path.GetFileNameWithoutExtension(address);

    private sealed class PreviewCutProvider(IAssetProvider audio) : IAssetProvider
    {
        public bool CanProvide(string address) =>
            address.StartsWith(PreviewPrefix, StringComparison.Ordinal) && audio.CanProvide(address[PreviewPrefix.Length..]);

        public async Task<object> LoadAsync(string address, Type assetType, IProgress<float> progress)
        {
            if (assetType != typeof(AudioClip)) throw new NotSupportedException($"Cannot load \"{address}\" as {assetType.Name}");
            var song = (AudioClip)await audio.LoadAsync(address[PreviewPrefix.Length..], typeof(AudioClip), progress).ConfigureAwait(false);
            return PreviewCut.From(song);
        }
    }
}
