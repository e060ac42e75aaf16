using Salvo.Audio;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>One tab's button: shows its highlight while selected and reports presses to its tab manager.</summary>
public sealed class UIButtonTab : Behaviour
{
    /// <summary>Shown while this tab is the selected one (the highlighted look).</summary>
    public GameObject? activeButton;

    public Action<UIButtonTab>? OnTab;

    /// <summary>Bound to the tab's click.</summary>
    public void ClickThis()
    {
        if (!App.CanClick(this, 0.1f)) return;
        SoundController.PlaySwitchTabSound();
        OnTab?.Invoke(this);
    }

    /// <summary>Selects this tab without sound or click guard.</summary>
    public void Tab() => OnTab?.Invoke(this);

    public void ActiveButton(bool isActive) => activeButton?.SetActive(isActive);
}
