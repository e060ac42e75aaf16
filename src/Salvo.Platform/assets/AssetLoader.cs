namespace Salvo.Platform;

/// <summary>The current world's <see cref="AssetService"/>: where game code asks for assets by address.</summary>
public static class AssetLoader
{
    private static readonly WorldStatic<AssetService> Slot = new(() => new AssetService(World.Require().Post));

    public static AssetService Service => Slot.Value;

    public static void Register(IAssetProvider provider) => Service.Register(provider);

    public static AssetHandle<T> LoadAsync<T>(string address)
        where T : class =>
        Service.LoadAsync<T>(address);

    /// <summary>
    /// Serves "content/..." from the authored content folder and "data/..." from the player's data folder
    /// (players' own songs, the render cache). Returns both providers so backends can add decoders.
    /// </summary>
    public static (FileAssetProvider content, FileAssetProvider data) UseLocalFolders(string contentDirectory, string dataDirectory)
    {
        var content = new FileAssetProvider("content/", contentDirectory);
        var data = new FileAssetProvider("data/", dataDirectory);
        Register(content);
        Register(data);
        return (content, data);
    }
}
