using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Gameplay;

/// <summary>The hearts: one slot per possible life, filled for the lives left.</summary>
public sealed class UIHealDisplay : Behaviour
{
    public UIGrid? grid;
    public GameObject[] healBlack = [];
    public GameObject[] healWhite = [];

    public void SetMaxLive(int live)
    {
        for (var i = 0; i < healBlack.Length; i++) healBlack[i].SetActive(i < live);
        grid?.Reposition();
    }

    public void SetLive(int live)
    {
        for (var i = 0; i < healWhite.Length; i++) healWhite[i].SetActive(i < live);
    }
}
