namespace Salvo.UI;

/// <summary>The song suggestions screen after a game. Its content is filled in by the screen's own feature; until then it shows its title.</summary>
public class UISelectSongEndGame : GameUI
{
}
