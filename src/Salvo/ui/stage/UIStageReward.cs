namespace Salvo.UI;

/// <summary>The stage reward screen. Its content is filled in by the screen's own feature; until then it shows its title.</summary>
public class UIStageReward : GameUI
{
}
