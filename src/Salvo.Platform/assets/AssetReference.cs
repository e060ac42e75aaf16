namespace Salvo.Platform;

/// <summary>An authored pointer to an asset that is loaded on demand, by address.</summary>
public sealed class AssetReference
{
    public AssetReference(string? address) => this.address = address ?? "";

    public string address { get; }

    public bool RuntimeKeyIsValid() => address.Length > 0;

    public AssetHandle<T> LoadAssetAsync<T>()
        where T : class =>
        AssetLoader.LoadAsync<T>(address);

    public override string ToString() => address;
}
