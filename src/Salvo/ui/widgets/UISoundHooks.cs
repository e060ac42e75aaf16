using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// Interface sounds the widgets play, wired by the sound controller when it wakes (the widgets must not
/// depend on the audio code). Unset hooks are silent.
/// </summary>
public static class UISoundHooks
{
    private static readonly WorldStatic<Hooks> Current = new(() => new Hooks());

    /// <summary>The switch-tab sound of tab buttons and the bottom bar.</summary>
    public static Action? switchTab
    {
        get => Current.Value.switchTab;
        set => Current.Value.switchTab = value;
    }

    public static void PlaySwitchTab() => switchTab?.Invoke();

    private sealed class Hooks
    {
        public Action? switchTab;
    }
}
