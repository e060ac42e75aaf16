using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Scenes;

public sealed partial class GameplayScene
{
    private const int HeartSlots = 5;

    partial void BuildHud(GameplayController gameplay)
    {
        var hud = new GameObject("InGameHud");
        var inGame = hud.AddComponent<UIInGame>();
        var hearts = Child(hud, "Hearts", System.Numerics.Vector3.Zero);
        var black = new GameObject[HeartSlots];
        var white = new GameObject[HeartSlots];
        for (var i = 0; i < HeartSlots; i++)
        {
            black[i] = Child(hearts, "Slot" + i, System.Numerics.Vector3.Zero);
            white[i] = Child(black[i], "Heart" + i, System.Numerics.Vector3.Zero);
        }
        var heal = hearts.AddComponent<UIHealDisplay>(h => { h.healBlack = black; h.healWhite = white; });
        var normal = Child(hud, "ProgressNormal", System.Numerics.Vector3.Zero).AddComponent<UIProgressBarNormal>();
        var endless = Child(hud, "ProgressEndless", System.Numerics.Vector3.Zero).AddComponent<UIProgressBarEndless>();
        var pause = Child(hud, "UIPause", System.Numerics.Vector3.Zero);
        var uiPause = pause.AddComponent<UIPause>();
        pause.SetActive(false);
        var revival = Child(hud, "UIRevival", System.Numerics.Vector3.Zero);
        var back = Child(revival, "ButtonBack", System.Numerics.Vector3.Zero);
        var uiRevival = revival.AddComponent<UIRevival>(r => r.buttonBack = back);
        revival.SetActive(false);

        gameplay.uiIngame = inGame;
        gameplay.uiHealDisplay = heal;
        gameplay.uiProgressBarNormal = normal;
        gameplay.uiProgressBarEndless = endless;
        gameplay.uiPause = uiPause;
        gameplay.uiRevival = uiRevival;
        inGame._gameplayController = gameplay;
        inGame.onPress += () => InputController.gInstance?.OnPress();
    }
}
