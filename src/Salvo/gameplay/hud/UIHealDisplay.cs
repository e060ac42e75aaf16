using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>The hearts: one slot per possible life, filled for the lives left.</summary>
public sealed class UIHealDisplay : Behaviour
{
    public GameObject[] healBlack = [];
    public GameObject[] healWhite = [];

    /// <summary>Lays the visible slots out again; set by the layout.</summary>
    public Action? reposition;

    public void SetMaxLive(int live)
    {
        for (var i = 0; i < healBlack.Length; i++) healBlack[i].SetActive(i < live);
        reposition?.Invoke();
    }

    public void SetLive(int live)
    {
        for (var i = 0; i < healWhite.Length; i++) healWhite[i].SetActive(i < live);
    }
}
