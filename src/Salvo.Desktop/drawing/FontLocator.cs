namespace Salvo.Desktop;

/// <summary>
/// Finds a TrueType font for the game's text. SALVO_FONT (a regular face; a sibling "-Bold" file is
/// used for bold when present) wins over the known system locations. Null means none was found and
/// the backend falls back to its built-in font.
/// </summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "SALVO_FONT";

    private static readonly string[] _regularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly string[] _boldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    /// <summary>The display face for titles and numbers: League Spartan (Debian: fonts-league-spartan).</summary>
    private static readonly string[] _displayPaths =
    [
        "/usr/share/fonts/opentype/league-spartan/LeagueSpartan-Bold.otf",
        "/usr/share/fonts/truetype/league-spartan/LeagueSpartan-Bold.ttf",
        "/usr/share/fonts/OTF/LeagueSpartan-Bold.otf",
    ];

    /// <summary>
    /// The display face, or null (the bold face is then used): SALVO_DISPLAY_FONT when it names a file,
    /// else the known places.
    /// </summary>
    public static string? FindDisplay() => FindDisplay(Environment.GetEnvironmentVariable(DisplayEnvironmentVariable), File.Exists);

    public const string DisplayEnvironmentVariable = "SALVO_DISPLAY_FONT";

    internal static string? FindDisplay(string? overridePath, Func<string, bool> exists)
    {
        if (!string.IsNullOrWhiteSpace(overridePath) && exists(overridePath)) return overridePath;
        return _displayPaths.FirstOrDefault(exists);
    }

    /// <summary>A regular face; a SALVO_FONT naming no file is logged and the usual places are searched.</summary>
    public static string? FindRegular()
    {
        var chosen = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(chosen) && !File.Exists(chosen))
            Platform.Debug.LogError($"{EnvironmentVariable} names \"{chosen}\", which does not exist; looking for a system font instead");
        return FindRegular(chosen, File.Exists);
    }

    /// <summary>A bold face, or the regular one when no bold exists.</summary>
    public static string? FindBold() => FindBold(Environment.GetEnvironmentVariable(EnvironmentVariable), File.Exists);

    internal static string? FindRegular(string? overridePath, Func<string, bool> exists)
    {
        if (!string.IsNullOrWhiteSpace(overridePath) && exists(overridePath)) return overridePath;
        return _regularPaths.FirstOrDefault(exists);
    }

    internal static string? FindBold(string? overridePath, Func<string, bool> exists)
    {
        if (!string.IsNullOrWhiteSpace(overridePath) && exists(overridePath))
        {
            var ext = Path.GetExtension(overridePath);
            var bold = overridePath[..^ext.Length] + "-Bold" + ext;
            return exists(bold) ? bold : overridePath;
        }
        return _boldPaths.FirstOrDefault(exists) ?? FindRegular(null, exists);
    }
}
