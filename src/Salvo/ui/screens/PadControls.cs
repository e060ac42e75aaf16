using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// The pad buttons the game reads itself, in one place. A, B and the d-pad stand for Enter, Escape and the
/// arrows through the input's <see cref="PadKeyMap"/>, so every screen answers them as it answers the keys.
/// </summary>
public static class PadControls
{
    /// <summary>Starts the song and continues it after a pause (also Enter, which A stands for, in menus).</summary>
    public const PadButton Start = PadButton.A;

    public const PadButton Pause = PadButton.Start;

    /// <summary>Held during play, starts the song again (as R does).</summary>
    public const PadButton Retry = PadButton.Y;

    public const PadButton NextTab = PadButton.RightShoulder;
    public const PadButton PreviousTab = PadButton.LeftShoulder;
    public const PadButton Preview = PadButton.X;
    public const PadButton Favourite = PadButton.Y;
}
