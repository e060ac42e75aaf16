using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>A progress bar of the in-game screen with stars that fly out to their places.</summary>
public abstract class UIInGameProgressBar : Behaviour
{
    public float fill { get; private set; }
    public bool[] starsShown { get; protected set; } = new bool[3];

    /// <summary>Draws the fill; set by the layout.</summary>
    public Action<float>? showFill;

    /// <summary>Flies star <c>index</c> home; set by the layout.</summary>
    public Action<int>? flyStar;

    public virtual void Reset()
    {
        SetFill(0);
        for (var i = 0; i < starsShown.Length; i++) starsShown[i] = false;
        flyStar?.Invoke(-1);
    }

    public virtual void SetFill(float fillAmount)
    {
        fill = Math.Clamp(fillAmount, 0f, 1f);
        showFill?.Invoke(fill);
    }

    public void FlyStar(int index)
    {
        if (index < 0 || index >= starsShown.Length) return;
        starsShown[index] = true;
        flyStar?.Invoke(index);
    }
}
