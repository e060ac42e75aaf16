/*
 * Answers requests for an imported song's audio or preview by parsing the address, reading the
 * song's record from the store, then reading and decoding the chosen file on a pool thread. A bad
 * address or asset type throws straight from the call, while an unreadable record or file fails
 * the returned task.
 */
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// Serves imported songs' audio and previews ("imported/ID/audio", "imported/ID/preview") from their
/// folders, decoded by the game's own decoders on a worker thread, under the same file rule as content.
/// </summary>
public sealed class ImportedSongProvider(ImportedSongStore store) : IAssetProvider
{
    /// <summary>
    /// Claims the whole prefix, cover and malformed addresses included; LoadAsync then refuses
    /// those with an ArgumentException.
    /// </summary>
    public bool CanProvide(string address) => address.StartsWith(ImportedSongAddress.Prefix, StringComparison.Ordinal);

    public Task<object> LoadAsync(string address, Type assetType, IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        if (!ImportedSongAddress.TryParse(address, out var id, out var kind) || kind == "cover")
            throw new ArgumentException($"\"{address}\" is not an imported song's audio (expected {ImportedSongAddress.Prefix}ID/audio or preview)");
        if (assetType != typeof(AudioClip)) throw new NotSupportedException($"Cannot load \"{address}\" as {assetType.Name}");
        return Task.Run(() =>
        {
            progress.Report(0f);
            var record = store.TryRead(id, out var problem) ?? throw new FileNotFoundException($"Imported song {id} is unavailable: {problem}");
            // TryRead accepts only an audio name that starts with "audio." and has no slash, so it
            // names a file directly in the song's folder.
            var file = kind == "audio" ? record.audio : ImportedSongStore.PreviewFile;
            var bytes = ContentPath.ReadAllBytes(store.root, id + "/" + file, ImportLimits.MaxFileBytes);
            progress.Report(0.3f);
            using var stream = new MemoryStream(bytes, writable: false);
            var clip = AudioClip.Load(stream, record.title, Path.GetExtension(file));
            progress.Report(1f);
            return (object)clip;
        });
    }
}
