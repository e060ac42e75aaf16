using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>A progress bar of the in-game screen with stars that fly out to their places.</summary>
public abstract class UIInGameProgressBar : Behaviour
{
    public UIProgressBar? uiProgressBar;
    public UIFlyAndRotateObject[] flyStars = [];
    public Transform? transformStartStar;

    public float fill => uiProgressBar?.value ?? 0f;

    /// <summary>Which flying stars are out (for the screen and its tests).</summary>
    public bool[] starsShown => flyStars.Select(s => s.gameObject.activeSelf).ToArray();

    public virtual void Reset()
    {
        SetFill(0);
        foreach (var s in flyStars) s.gameObject.SetActive(false);
    }

    /// <summary>Shows or hides the places the stars (or cups) fly to: a practice wins none.</summary>
    public void ShowStarSlots(bool show)
    {
        foreach (var s in flyStars) s.transform.parent?.gameObject.SetActive(show);
    }

    public virtual void SetFill(float fillAmount) => uiProgressBar?.Set(Math.Clamp(fillAmount, 0f, 1f), false);

    public void FlyStar(int index)
    {
        if (index < 0 || index >= flyStars.Length) return;
        var star = flyStars[index];
        star.gameObject.SetActive(true);
        if (transformStartStar != null) star.transform.position = transformStartStar.position;
        star.FlyToZero();
    }
}
