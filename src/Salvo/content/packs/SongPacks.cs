using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Content;

/// <summary>
/// The current world's song-pack side: the store in the data folder, the providers that serve pack and
/// downloaded files (and http addresses), the content server's settings, and the pack this launch found,
/// which the download list shows.
/// </summary>
public sealed class SongPacks
{
    private static readonly WorldStatic<Holder> Slot = new(() => new Holder());

    private SongPacks(SongPackStore store, ContentServerSettings settings, ServiceHttp http)
    {
        this.store = store;
        this.settings = settings;
        this.http = http;
    }

    /// <summary>The world's song packs, once <see cref="Setup"/> ran.</summary>
    public static SongPacks? current => Slot.Value.packs;

    public SongPackStore store { get; }
    public ContentServerSettings settings { get; }
    public ServiceHttp http { get; }

    /// <summary>The pack this launch uses (from the server or the cache), or null.</summary>
    public LoadedPack? pack { get; set; }

    /// <summary>
    /// Sets up the world's song packs over the data and cache folders: the file providers with their
    /// decoders and previews, the http provider, the access key with the address transform, and the cloud-download flag,
    /// which is on exactly when <paramref name="settings"/> names a version address.
    /// </summary>
    public static SongPacks Setup(string dataDirectory, string cacheDirectory, ContentServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var packs = new SongPacks(new SongPackStore(dataDirectory, cacheDirectory), settings, ServiceHttp.shared);
        var packFiles = new FileAssetProvider(SongPackStore.PacksPrefix, packs.store.packsRoot);
        var downloaded = new FileAssetProvider(SongPackStore.DownloadsPrefix, packs.store.downloadsRoot);
        foreach (var files in (FileAssetProvider[])[packFiles, downloaded])
        {
            ContentSongAssets.AddDecoders(files);
            AssetLoader.Register(files);
            AssetLoader.Register(ContentSongAssets.PreviewsOf(files));
        }
        AssetLoader.Register(new RemoteAssetProvider(packs.http, AssetLoader.Service));
        URLEvaluation.SetAccessKey(settings.accessKey);
        URLEvaluation.SetInternalIdTransform();
        Gameplay.Volley.IsCloudDownload = settings.versionUrl.Length > 0;
        Slot.Value.packs = packs;
        return packs;
    }

    /// <summary>The pack's address for a version: "{version}" in the configured address becomes the number.</summary>
    public string PackAddress(int version) =>
        settings.packBundleUrl.Replace("{version}", version.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>Where a pack file is published for the per-song download: beside the pack, under its own name.</summary>
    public string FileAddress(PackFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var address = pack?.address ?? PackAddress(1);
        var query = address.IndexOfAny(['?', '#']);
        var path = query < 0 ? address : address[..query];
        return path[..(path.LastIndexOf('/') + 1)] + file.file;
    }

    /// <summary>
    /// The record the download list shows for a song not downloaded yet: its texts, and its cover as the
    /// server publishes it (loaded when the list shows it).
    /// </summary>
    public SongDataSoz Listing(PackSong song)
    {
        ArgumentNullException.ThrowIfNull(song);
        return new SongDataSoz
        {
            songId = song.songId,
            songName = song.songName,
            author = song.author,
            tag = song.tag,
            endTime = song.endTime,
            songVolume = song.songVolume,
            songImageAddressable = new AssetReference(FileAddress(song.cover)),
            songAudioClipAddressable = new AssetReference(FileAddress(song.audio)),
            previewSongAddressable = new AssetReference(song.preview is { } p ? FileAddress(p) : ""),
        };
    }

    private sealed class Holder
    {
        public SongPacks? packs;
    }
}
