using Salvo.Art;

namespace Salvo.Desktop;

/// <summary>
/// Writes the program's icon into a freedesktop icon theme layout (<c>hicolor/NxN/apps/salvo.png</c>), one
/// picture drawn at each size, for the install script to copy under its prefix.
/// </summary>
public static class IconExport
{
    public const string IconName = "salvo";

    /// <returns>The files written, smallest first.</returns>
    public static IReadOnlyList<string> Write(string folder)
    {
        var written = new List<string>();
        foreach (var size in AppIconArt.ThemeSizes)
        {
            var dir = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, IconName + ".png");
            PngWriter.Save(AppIconArt.Draw(size), path);
            written.Add(path);
        }
        return written;
    }
}
