using System.Text.RegularExpressions;
using Salvo.Platform;
using Salvo.Services;

namespace Salvo.Content;

/// <summary>
/// The address transform of remote song content: every remote bundle address (one starting with "http")
/// carries the content access key as "AccessKey=KEY" followed by "download", joined with "?" or, when the
/// address already has a query, with "&amp;" (a second "?" would hide the key inside the first value).
/// Local bundles, catalogues and every other kind pass unchanged, as does everything while no key is set.
/// The key is checked against its form when it is set and is never logged: addresses in log lines go
/// through <see cref="AddressMask"/>, which shows it as "***".
/// </summary>
public static partial class URLEvaluation
{
    private static readonly WorldStatic<KeyHolder> Key = new(() => new KeyHolder());

    /// <summary>Installs <see cref="InternalIdTransformFunc"/> as the world's address transform.</summary>
    public static void SetInternalIdTransform() => AssetLoader.Service.internalIdTransform = InternalIdTransformFunc;

    /// <summary>
    /// Takes the configured key. One that is not six groups of 8, 4, 4, 12, 4 and 4 lower-case hexadecimal
    /// digits joined by hyphens is dropped with one error line that never shows it.
    /// </summary>
    public static void SetAccessKey(Secret key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!key.isEmpty && !IsAccessKey(key.Reveal()))
        {
            Debug.LogError("Configuration: content.accessKey is not six groups of 8-4-4-12-4-4 lower-case hexadecimal digits joined by hyphens; it is ignored");
            key = Secret.None;
        }
        Key.Value.key = key;
    }

    public static bool IsAccessKey(string? value) => value != null && AccessKeyFormat().IsMatch(value);

    public static string InternalIdTransformFunc(AssetLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        var id = location.internalId;
        var key = Key.Value.key;
        if (location.kind != AssetLocationKind.Bundle || !id.StartsWith("http", StringComparison.Ordinal) || key.isEmpty) return id;
        var hash = id.IndexOf('#', StringComparison.Ordinal);
        var (head, fragment) = hash < 0 ? (id, "") : (id[..hash], id[hash..]);
        return head + (head.Contains('?', StringComparison.Ordinal) ? "&" : "?") + "AccessKey=" + key.Reveal() + "&download" + fragment;
    }

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}-[0-9a-f]{4}-[0-9a-f]{4}$")]
    private static partial Regex AccessKeyFormat();

    private sealed class KeyHolder
    {
        public Secret key = Secret.None;
    }
}
