/*
 * Turns the bytes of the configuration file into a SalvoConfiguration, or falls back to the
 * defaults as a whole when a value is unusable. Load reads the file and hands its bytes to Parse,
 * which wraps the root object and its three child objects in Section readers. Each Section checks
 * the values it reads and notes their names, so names left over can be reported afterwards from a
 * list that all sections share. A bad value surfaces as a ConfigurationError carrying its dotted
 * key, which Load logs; KeyBefore finds that key when the text is not JSON at all.
 */
using System.Text;
using System.Text.Json;
using Salvo.Platform;

namespace Salvo.Services;

/// <summary>
/// Reads <c>salvo.json</c>. A missing file gives the defaults; a malformed one gives the defaults too,
/// with one error line naming the file and the key at fault. Values are never echoed, so a key cannot leak
/// through the log. Unknown keys are reported in one line and ignored.
/// </summary>
public static class ConfigurationFile
{
    /// <summary>A configuration is a few lines; anything past this is not one.</summary>
    public const long MaxBytes = 256 << 10;

    private static readonly string[] FetchSchemes = ["http", "https"];
    /// <summary>
    /// Links also allow "market", which the fetched addresses do not.
    /// </summary>
    private static readonly string[] LinkSchemes = ["http", "https", "market"];

    public static SalvoConfiguration Load(string path)
    {
        // A missing file is a normal case, so nothing is logged.
        if (!File.Exists(path)) return SalvoConfiguration.Default;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Configuration {path} cannot be read ({e.Message}); using the defaults");
            return SalvoConfiguration.Default;
        }
        try
        {
            return Parse(bytes, path);
        }
        catch (ConfigurationError e)
        {
            // Only ConfigurationError is caught here, so a new check inside Parse must throw that
            // type or its failure escapes Load.
            Debug.LogError($"Configuration {path}: {e.key}: {e.Message}; using the defaults");
            return SalvoConfiguration.Default;
        }
    }

    /// <exception cref="ConfigurationError">The text is not valid JSON or a key holds an unusable value.</exception>
    internal static SalvoConfiguration Parse(byte[] utf8, string fileName = SalvoConfiguration.FileName)
    {
        JsonDocument document;
        try
        {
            // KeyBefore uses the same two options; if they differed, its reader could stop at
            // another place and name the wrong key.
            document = JsonDocument.Parse(utf8, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so a fault on the first line gives 0 + 1 = 1.
            throw new ConfigurationError(KeyBefore(utf8), $"not valid JSON at line {(e.LineNumber ?? 0) + 1}");
        }
        // The elements read from the document's memory, so every value must be copied out before
        // it is disposed.
        using (document)
        {
            var unknown = new List<string>();
            var root = new Section(document.RootElement, "", unknown);
            // Child sections are opened before any value is read, so a "crossPromotion" that is
            // not an object is reported ahead of a bad remoteConfigUrl.
            var promo = root.Child("crossPromotion");
            var content = root.Child("content");
            var ads = root.Child("ads");
            // The first unusable value throws, so no half-filled configuration is ever returned.
            var config = new SalvoConfiguration
            {
                remoteConfigUrl = root.Address("remoteConfigUrl", FetchSchemes),
                analyticsCollectorUrl = root.Address("analyticsCollectorUrl", FetchSchemes),
                storePageUrl = root.Address("storePageUrl", LinkSchemes),
                crossPromotion = new CrossPromotionSettings
                {
                    clickUrl = promo.Address("clickUrl", LinkSchemes),
                    imageUrl = promo.Address("imageUrl", FetchSchemes),
                    width = promo.Size("width", 160),
                    height = promo.Size("height", 160),
                    corner = promo.Corner("corner"),
                },
                content = new ContentServerSettings
                {
                    serverUrl = content.Address("serverUrl", FetchSchemes),
                    versionUrl = content.Address("versionUrl", FetchSchemes),
                    packListUrl = content.Address("packListUrl", FetchSchemes),
                    packBundleUrl = content.Address("packBundleUrl", FetchSchemes),
                    accessKey = content.Token("accessKey"),
                },
                ads = new AdSettings
                {
                    sdkKey = ads.Token("sdkKey"),
                    rewardedUnitId = ads.Token("rewardedUnitId").Reveal(),
                    appOpenUnitId = ads.Token("appOpenUnitId").Reveal(),
                },
            };
            // Must follow every read: a name counts as known only once it has been asked for, so
            // collecting earlier would report valid keys.
            root.CollectUnknown(promo, content, ads);
            if (unknown.Count > 0) Debug.LogError($"Configuration {fileName}: unknown key(s) {string.Join(", ", unknown)} ignored");
            return config;
        }
    }

    /// <summary>The last property name before a syntax error, so the message points at the key at fault.</summary>
    private static string KeyBefore(byte[] utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var last = "(start of file)";
        // Names of the open objects, innermost on top; the root has no name and is not pushed. For
        // {"ads": {"sdkKey": x, "ads" is pushed at the inner brace, last becomes "ads.sdkKey", and
        // the reader throws at x.
        var path = new Stack<string>();
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName) last = Join(path, reader.GetString() ?? "");
                else if (reader.TokenType == JsonTokenType.StartObject && reader.CurrentDepth > 0) path.Push(LastName(last));
                else if (reader.TokenType == JsonTokenType.EndObject && path.Count > 0) path.Pop();
            }
        }
        catch (JsonException)
        {
            // Expected: the reader stops at the same fault the document parser found.
        }
        return last;
    }

    /// <summary>
    /// Without a dot LastIndexOf gives -1, so the slice starts at 0 and keeps the whole name.
    /// </summary>
    private static string LastName(string dotted) => dotted[(dotted.LastIndexOf('.') + 1)..];

    private static string Join(Stack<string> path, string name)
    {
        if (path.Count == 0) return name;
        var sb = new StringBuilder();
        // A stack enumerates from the top, so it is reversed to put the outermost name first.
        foreach (var p in path.Reverse()) sb.Append(p).Append('.');
        return sb.Append(name).ToString();
    }

    /// <summary>One JSON object of the file, read key by key; every key read is remembered as known.</summary>
    private sealed class Section(JsonElement element, string prefix, List<string> unknown)
    {
        private readonly HashSet<string> _known = new(StringComparer.Ordinal);
        /// <summary>
        /// A missing or null section counts as empty: its reads give their fallbacks and it has no
        /// unknown keys.
        /// </summary>
        private readonly bool _present = element.ValueKind != JsonValueKind.Undefined && element.ValueKind != JsonValueKind.Null;

        public Section Child(string name)
        {
            var value = Get(name);
            if (value.ValueKind is not (JsonValueKind.Object or JsonValueKind.Undefined or JsonValueKind.Null))
                throw new ConfigurationError(Key(name), "must be an object");
            return new Section(value, Key(name) + ".", unknown);
        }

        public string Address(string name, string[] schemes)
        {
            var text = Text(name);
            if (text.Length == 0) return "";
            if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || !schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
                throw new ConfigurationError(Key(name), $"must be an absolute {string.Join(" or ", schemes)} address");
            return text;
        }

        /// <summary>A key, token or id: letters, digits and "-_.~" only, as it travels inside addresses.</summary>
        public Secret Token(string name)
        {
            // Text has already trimmed the ends, so only a space inside the value is rejected.
            var text = Text(name);
            foreach (var c in text)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~'))
                    throw new ConfigurationError(Key(name), "may hold only letters, digits and - _ . ~");
            return text.Length == 0 ? Secret.None : new Secret(text);
        }

        public float Size(string name, float fallback)
        {
            var value = Get(name);
            if (value.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null) return fallback;
            // The range test is written as a negation so that anything not provably within 1 to
            // 4096 fails, infinity included.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var f) || !(f >= 1 && f <= 4096))
                throw new ConfigurationError(Key(name), "must be a number of pixels from 1 to 4096");
            return f;
        }

        public CrossPromotionPosition Corner(string name)
        {
            var value = Get(name);
            if (value.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null) return CrossPromotionPosition.BottomRight;
            // Enum.TryParse also accepts digits in a string, so the int.TryParse test turns "2"
            // away, while "topright" passes because case is ignored.
            if (value.ValueKind == JsonValueKind.String && Enum.TryParse<CrossPromotionPosition>(value.GetString(), true, out var named) && Enum.IsDefined(named) && !int.TryParse(value.GetString(), out _))
                return named;
            // A bare number works too: 2 gives TopRight, while 4 and 2.5 are rejected.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && Enum.IsDefined((CrossPromotionPosition)n))
                return (CrossPromotionPosition)n;
            throw new ConfigurationError(Key(name), "must be TopLeft, BottomLeft, TopRight or BottomRight");
        }

        public void CollectUnknown(params Section[] children)
        {
            Collect();
            foreach (var c in children) c.Collect();
        }

        private void Collect()
        {
            // EnumerateObject throws on an undefined or null element.
            if (!_present) return;
            foreach (var p in element.EnumerateObject())
                if (!_known.Contains(p.Name)) unknown.Add(Key(p.Name));
        }

        private string Text(string name)
        {
            var value = Get(name);
            if (value.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null) return "";
            if (value.ValueKind != JsonValueKind.String) throw new ConfigurationError(Key(name), "must be a string");
            // A value of only spaces trims to "" and so counts as not set.
            return value.GetString()!.Trim();
        }

        private JsonElement Get(string name)
        {
            // Recorded before the lookup, so asking for a key makes it known even when it is
            // absent.
            _known.Add(name);
            if (!_present) return default;
            // TryGetProperty would throw InvalidOperationException on a non-object, which Load
            // does not catch; this check reports a root such as [] as "(top level)" instead.
            if (element.ValueKind != JsonValueKind.Object) throw new ConfigurationError(prefix.Length == 0 ? "(top level)" : prefix.TrimEnd('.'), "must be an object");
            // Names match by exact case, and the last of duplicate names wins.
            return element.TryGetProperty(name, out var v) ? v : default;
        }

        private string Key(string name) => prefix + name;
    }
}
