namespace Salvo.Platform;

public enum FontStyle
{
    Regular,
    Bold,

    /// <summary>The display face for titles and numbers; the bold face where the backend has none.</summary>
    Display,
}
