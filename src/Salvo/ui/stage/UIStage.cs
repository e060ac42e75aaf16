namespace Salvo.UI;

/// <summary>The stage ladder screen. Its content is filled in by the screen's own feature; until then it shows its title.</summary>
public class UIStage : GameUI
{
}
