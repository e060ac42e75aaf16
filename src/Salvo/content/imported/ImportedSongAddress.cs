namespace Salvo.Content;

/// <summary>Asset addresses of imported songs: "imported/ID/audio", ".../preview" and ".../cover".</summary>
public static class ImportedSongAddress
{
    public const string Prefix = "imported/";

    /// <summary>Every imported id starts so; authored ids are numbers and downloaded ones never take it.</summary>
    public const string IdPrefix = "my-";

    public static string Audio(string id) => Prefix + id + "/audio";
    public static string Preview(string id) => Prefix + id + "/preview";
    public static string Cover(string id) => Prefix + id + "/cover";

    public static bool IsImportedId(string id) => id.StartsWith(IdPrefix, StringComparison.Ordinal);

    public static bool TryParse(string address, out string id, out string kind)
    {
        id = kind = "";
        if (!address.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var parts = address[Prefix.Length..].Split('/');
        if (parts.Length != 2 || !ImportedSongStore.IsValidId(parts[0]) || parts[1] is not ("audio" or "preview" or "cover")) return false;
        (id, kind) = (parts[0], parts[1]);
        return true;
    }
}
