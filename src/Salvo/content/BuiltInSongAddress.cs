namespace Salvo.Content;

/// <summary>Asset addresses of the built-in songs: "builtin://song/ID/audio", ".../preview" and ".../cover".</summary>
public static class BuiltInSongAddress
{
    public const string Prefix = "builtin://song/";

    public static string Audio(string songId) => $"{Prefix}{songId}/audio";

    public static string Preview(string songId) => $"{Prefix}{songId}/preview";

    public static string Cover(string songId) => $"{Prefix}{songId}/cover";

    /// <summary>The catalogue's picture name of a song's cover.</summary>
    public static string CoverSpriteName(string songId) => $"song_cover_{songId}";

    /// <summary>Splits an address into the song id and what is asked for; false for anything else.</summary>
    public static bool TryParse(string address, out string songId, out BuiltInSongAssetKind kind)
    {
        songId = "";
        kind = default;
        if (address is null || !address.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var parts = address[Prefix.Length..].Split('/');
        if (parts.Length != 2 || parts[0].Length == 0) return false;
        BuiltInSongAssetKind? parsed = parts[1] switch
        {
            "audio" => BuiltInSongAssetKind.Audio,
            "preview" => BuiltInSongAssetKind.Preview,
            "cover" => BuiltInSongAssetKind.Cover,
            _ => null,
        };
        if (parsed is null) return false;
        songId = parts[0];
        kind = parsed.Value;
        return true;
    }
}
