using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>The hint shown while the game waits for a press or for the player to move.</summary>
public sealed class UIReminder : PopupUI<UIReminder>
{
    public Platform.UI.UILabel? lblHint;
}
