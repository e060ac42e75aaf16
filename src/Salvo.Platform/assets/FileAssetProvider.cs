using System.Text;

namespace Salvo.Platform;

/// <summary>
/// Files under one folder, addressed as a prefix plus a relative path with forward slashes:
/// "content/songs/1.rhythm.json" with prefix "content/" reads songs/1.rhythm.json from the folder.
/// Gives bytes or UTF-8 text; other asset types need a decoder (the audio backend adds one for clips).
/// </summary>
public sealed class FileAssetProvider : IAssetProvider
{
    private readonly Dictionary<Type, Func<byte[], string, object>> _decoders = [];
    private readonly string _root;

    public FileAssetProvider(string prefix, string rootDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        Prefix = prefix;
        _root = Path.GetFullPath(rootDirectory);
    }

    public string Prefix { get; }

    /// <summary>Teaches the provider to turn a file's bytes (and its address) into <typeparamref name="T"/>.</summary>
    public void AddDecoder<T>(Func<byte[], string, T> decode)
        where T : class =>
        _decoders[typeof(T)] = (bytes, address) => decode(bytes, address);

    public bool CanProvide(string address) => address.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>At most this many bytes are read for one asset.</summary>
    public long maxBytes { get; set; } = ContentPath.DefaultMaxBytes;

    /// <summary>
    /// The file an address names, or null when it would leave the folder ("..", rooted paths, links out):
    /// addresses can come from downloaded data and must not reach arbitrary files.
    /// </summary>
    public string? ResolvePath(string address) =>
        CanProvide(address) ? ContentPath.Resolve(_root, address[Prefix.Length..], out _) : null;

    public async Task<object> LoadAsync(string address, Type assetType, IProgress<float> progress)
    {
        if (ResolvePath(address) == null) throw new ArgumentException($"Address \"{address}\" is not a file under {_root}");
        Func<byte[], string, object>? decode = null;
        if (assetType != typeof(byte[]) && assetType != typeof(string) && !_decoders.TryGetValue(assetType, out decode))
            throw new NotSupportedException($"Cannot load \"{address}\" as {assetType.Name}");

        progress.Report(0f);
        var relative = address[Prefix.Length..];
        var bytes = await Task.Run(() => ContentPath.ReadAllBytes(_root, relative, maxBytes)).ConfigureAwait(false);
        progress.Report(0.5f);
        object asset = assetType == typeof(byte[]) ? bytes
            : assetType == typeof(string) ? Encoding.UTF8.GetString(bytes)
            : decode!(bytes, address);
        progress.Report(1f);
        return asset;
    }
}
