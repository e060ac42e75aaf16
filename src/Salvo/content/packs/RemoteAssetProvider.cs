using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Content;

/// <summary>
/// Song assets named by an http(s) address (a record's audio, preview or cover on a content server):
/// fetched through the game's HTTP client after the address transform (which adds the access key),
/// with progress from the bytes that arrived, a cap on the length, and decoded by the same readers as
/// local files. A failure faults the load with the client's reason (no address in it), so the song
/// answers none and the player is asked to check the network.
/// </summary>
public sealed class RemoteAssetProvider : IAssetProvider
{
    /// <summary>Songs may take a while on a slow line; a stalled one gives up sooner.</summary>
    public static readonly HttpLimits AudioLimits = new()
    {
        timeout = TimeSpan.FromMinutes(10),
        idleTimeout = TimeSpan.FromSeconds(20),
        maxBytes = ContentPath.DefaultMaxBytes,
    };

    private readonly ServiceHttp _http;
    private readonly AssetService _assets;

    public RemoteAssetProvider(ServiceHttp http, AssetService assets)
    {
        _http = http;
        _assets = assets;
    }

    public bool CanProvide(string address) =>
        address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    public async Task<object> LoadAsync(string address, Type assetType, IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        var isCover = assetType == typeof(Sprite);
        if (!isCover && assetType != typeof(AudioClip) && assetType != typeof(byte[]))
            throw new NotSupportedException($"Cannot load \"{AddressMask.Mask(address)}\" as {assetType.Name}");
        var limits = isCover ? AudioLimits with { maxBytes = SongPackManifest.MaxCoverBytes } : AudioLimits;
        var url = _assets.Transform(new AssetLocation(address, AssetLocationKind.Bundle));
        progress.Report(0f);
        using var body = new MemoryStream();
        var reply = await _http.DownloadAsync(url, body, limits, (n, whole) => progress.Report(whole > 0 ? 0.95f * n / whole : 0f)).ConfigureAwait(false);
        if (!reply.ok) throw new IOException($"the network answered: {reply.error}");
        var bytes = body.ToArray();
        var name = NameOf(address);
        object asset = assetType == typeof(byte[]) ? bytes
            : isCover ? PackAssets.Cover(name, bytes)
            : AudioClip.Load(new MemoryStream(bytes, writable: false), name, Path.GetExtension(PathOf(address)));
        progress.Report(1f);
        return asset;
    }

    private static string PathOf(string address) => Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.AbsolutePath : address;

    private static string NameOf(string address) => Path.GetFileNameWithoutExtension(PathOf(address));
}
