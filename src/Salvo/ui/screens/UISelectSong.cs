namespace Salvo.UI;

/// <summary>The song list (free play) screen. Its content is filled in by the screen's own feature; until then it shows its title.</summary>
public class UISelectSong : GameUI
{
}
