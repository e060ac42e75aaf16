/*
 * Switches between the song and store screens and keeps the bar in step with the current screen.
 * Clicks only ask uiController for a new state; visibility and highlights change when its
 * onStateChange event comes back, so they also follow switches made elsewhere.
 */
using Salvo.Audio;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>The bottom navigation bar: Song and Store switch screens, Stage says it is coming soon.</summary>
public sealed class UIButtonSongStoreStage : Behaviour
{
    public UIController? uiController;

    /// <summary>The states in which the bar is visible.</summary>
    public UIController.UIState[] activeGroupButtonStates = [];

    public GameObject? groupButton;
    public GameObject? activeButtonSong;
    public GameObject? activeButtonStore;
    public GameObject? activeButtonStage;

    protected override void Start()
    {
        if (uiController != null) uiController.onStateChange += OnStateChange;
    }

    protected override void OnDestroy()
    {
        if (uiController != null) uiController.onStateChange -= OnStateChange;
    }

    private void OnStateChange(UIController.UIState state)
    {
        // IndexOf gives -1 for a state not listed, which hides the bar; an empty list hides it in
        // every state.
        groupButton?.SetActive(Array.IndexOf(activeGroupButtonStates, state) >= 0);
        activeButtonSong?.SetActive(state == UIController.UIState.SelectSong);
        activeButtonStore?.SetActive(state == UIController.UIState.Store);
        activeButtonStage?.SetActive(state == UIController.UIState.Stage);
    }

    public void ClickSong()
    {
        if (!App.CanClick(this, 0.1f)) return;
        SoundController.PlaySwitchTabSound();
        uiController?.SwitchState(UIController.UIState.SelectSong);
    }

    public void ClickStore()
    {
        if (!App.CanClick(this, 0.1f)) return;
        SoundController.PlaySwitchTabSound();
        uiController?.SwitchState(UIController.UIState.Store);
    }

    public void ClickStage()
    {
        if (!App.CanClick(this, 0.1f)) return;
        SoundController.PlaySwitchTabSound();
        // No state is switched, so the bar and its highlights stay as they are.
        UIMessageText.ShowComingSoon();
    }
}
