namespace Salvo.Platform;

/// <summary>Which of the player's volumes a source follows.</summary>
public enum AudioChannel
{
    /// <summary>Sound effects and interface sounds; a source's default.</summary>
    Effects = 0,

    /// <summary>Songs, previews and the calibration clicks.</summary>
    Music = 1,
}
