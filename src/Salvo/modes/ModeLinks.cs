using Salvo.Gameplay;

namespace Salvo.Modes;

/// <summary>What a game mode is handed at start-up: the screens it drives and the session parts it sets up.</summary>
internal class ModeLinks
{
    public IModeScreens? screens;
    public GameplayController? gameplay;
    public UIInGame? inGame;
    public InputController? input;
    public CrossHair? crossHair;

    public void Connect(IModeScreens modeScreens, GameplayController session, InputController pressInput, CrossHair aim)
    {
        ArgumentNullException.ThrowIfNull(modeScreens);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(pressInput);
        ArgumentNullException.ThrowIfNull(aim);
        screens = modeScreens;
        gameplay = session;
        inGame = session.uiIngame;
        input = pressInput;
        crossHair = aim;
    }
}
