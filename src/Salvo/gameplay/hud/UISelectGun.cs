using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>The gun selection screen. Its content is filled in by the screen's own feature; until then it shows its title.</summary>
public class UISelectGun : GameUI
{
}
