/*
 * Mask deals with user info first, then MaskQuery walks the query pair by pair and asks
 * IsSecretName about each name. Both edit the given text instead of printing the parsed Uri, so
 * the remaining parts keep their spelling. No state is kept between calls.
 */
using System.Text;

namespace Salvo.Services;

/// <summary>
/// Addresses as they may appear in the log: the values of query parameters that carry a key or token and
/// any user name or password are replaced by "***".
/// </summary>
public static class AddressMask
{
    private static readonly string[] SecretNames = ["key", "token", "secret", "signature", "sig", "auth", "password", "pwd", "credential"];

    public static string Mask(string address)
    {
        if (string.IsNullOrEmpty(address)) return "";
        // Text that is no absolute address can still carry a query, so that part is masked anyway.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return MaskQuery(address);
        var text = address;
        if (uri.UserInfo.Length > 0) text = text.Replace(uri.UserInfo + "@", "***@", StringComparison.Ordinal);
        return MaskQuery(text);
    }

    private static string MaskQuery(string text)
    {
        var q = text.IndexOf('?');
        if (q < 0) return text;
        var end = text.IndexOf('#', q);
        var query = end < 0 ? text[(q + 1)..] : text[(q + 1)..end];
        var sb = new StringBuilder(text.Length).Append(text, 0, q + 1);
        var first = true;
        foreach (var pair in query.Split('&'))
        {
            if (!first) sb.Append('&');
            first = false;
            var eq = pair.IndexOf('=');
            // A pair without '=' is copied whole; "a=1&api_key=7#x" ends as "a=1&api_key=***#x".
            if (eq < 0 || !IsSecretName(pair[..eq])) sb.Append(pair);
            else sb.Append(pair, 0, eq + 1).Append("***");
        }
        if (end >= 0) sb.Append(text, end, text.Length - end);
        return sb.ToString();
    }

    private static bool IsSecretName(string name)
    {
        // Unescaping first lets "%6Bey" match "key"; the substring test also catches
        // "access_token".
        var lower = Uri.UnescapeDataString(name).ToLowerInvariant();
        foreach (var s in SecretNames)
            if (lower.Contains(s, StringComparison.Ordinal)) return true;
        return false;
    }
}
