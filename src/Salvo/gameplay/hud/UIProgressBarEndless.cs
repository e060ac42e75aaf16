namespace Salvo.Gameplay;

/// <summary>The endless bar: the current cup and the next.</summary>
public sealed class UIProgressBarEndless : UIInGameProgressBar
{
    public int currentCup { get; private set; }
    public Action<int, int>? showCups;

    public void SetCurrentCup(int value)
    {
        currentCup = value;
        showCups?.Invoke(value, value + 1);
    }
}
