/*
 * Adds two cup labels to the shared star bar: SetCurrentCup keeps the number and writes it with
 * its successor, so cup 4 shows as 4 and 5.
 */
using System.Globalization;
using Salvo.Platform.UI;

namespace Salvo.Gameplay;

/// <summary>The endless bar: the current cup and the next.</summary>
public sealed class UIProgressBarEndless : UIInGameProgressBar
{
    public UILabel? lblCurrentCup;
    public UILabel? lblNextCup;

    public int currentCup { get; private set; }

    public void SetCurrentCup(int value)
    {
        currentCup = value;
        if (lblCurrentCup != null) lblCurrentCup.text = value.ToString(CultureInfo.InvariantCulture);
        if (lblNextCup != null) lblNextCup.text = (value + 1).ToString(CultureInfo.InvariantCulture);
    }
}
