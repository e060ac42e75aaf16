namespace Salvo.Platform;

/// <summary>The current world's <see cref="AssetService"/> (<see cref="World.assets"/>): where game code asks for assets by address.</summary>
public static class AssetLoader
{
    public static AssetService Service => World.Require().assets;

    public static void Register(IAssetProvider provider) => Service.Register(provider);

    public static AssetHandle<T> LoadAsync<T>(string address)
        where T : class =>
        Service.LoadAsync<T>(address);

    /// <summary>
    /// Serves "content/..." from the authored content folder and "data/..." from the player's data folder
    /// (players' own songs, the render cache). Returns both providers so backends can add decoders.
    /// </summary>
    public static (FileAssetProvider content, FileAssetProvider data) UseLocalFolders(string contentDirectory, string dataDirectory) =>
        UseLocalFolders(Service, contentDirectory, dataDirectory);

    /// <summary><see cref="UseLocalFolders(string, string)"/> for a given world's assets.</summary>
    public static (FileAssetProvider content, FileAssetProvider data) UseLocalFolders(AssetService assets, string contentDirectory, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var content = new FileAssetProvider("content/", contentDirectory);
        var data = new FileAssetProvider("data/", dataDirectory);
        assets.Register(content);
        assets.Register(data);
        return (content, data);
    }
}
