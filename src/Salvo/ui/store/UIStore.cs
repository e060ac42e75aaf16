namespace Salvo.UI;

/// <summary>The store screen. Its content is filled in by the screen's own feature; until then it shows its title.</summary>
public class UIStore : GameUI
{
}
