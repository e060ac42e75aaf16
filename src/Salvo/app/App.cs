using Salvo.Platform;

namespace Salvo;

/// <summary>The click guard every button handler asks first, and the delayed callback.</summary>
public static class App
{
    private static readonly WorldStatic<State> Current = new(() => new State());

    /// <summary>Buttons whose guard is closed right now.</summary>
    public static List<object> DelayButtons => Current.Value.delayButtons;

    /// <summary>Plays the interface click; set by the sound controller.</summary>
    public static Action? clickSound
    {
        get => Current.Value.clickSound;
        set => Current.Value.clickSound = value;
    }

    /// <summary>
    /// Plays the click sound, then lets <paramref name="button"/> through at most once per
    /// <paramref name="timeDelay"/> seconds. Different buttons never block each other.
    /// </summary>
    public static bool CanClick(object button, float timeDelay)
    {
        clickSound?.Invoke();
        var buttons = DelayButtons;
        if (buttons.Contains(button)) return false;
        buttons.Add(button);
        DelayCallBack(() => buttons.Remove(button), timeDelay);
        return true;
    }

    /// <summary>Runs <paramref name="action"/> once, <paramref name="time"/> seconds later (whole milliseconds, truncated), on the main thread.</summary>
    public static async void DelayCallBack(Action? action, float time)
    {
        var ms = (int)(time * 1000);
        await Time.Delay(ms);
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private sealed class State
    {
        public readonly List<object> delayButtons = [];
        public Action? clickSound;
    }
}
