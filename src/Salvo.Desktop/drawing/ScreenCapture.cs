using Raylib_cs;
using Salvo.Platform;

namespace Salvo.Desktop;

/// <summary>Writes what the window shows to a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Call inside a frame, after its drawing and before it is presented: the pending batch is flushed first so
    /// the read-back holds every command of the frame.
    /// </summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (image.Width <= 0 || image.Height <= 0) return Fail(path, "the window gave no pixels");
                return Raylib.ExportImage(image, full) || Fail(path, "the file could not be written");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(path, e.Message);
        }
    }

    private static bool Fail(string path, string why)
    {
        Debug.LogError($"Screenshot \"{path}\" was not saved: {why}");
        return false;
    }
}
