using Salvo.Controls;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// How one screen or popup shows and hides: its content group, the tweens that bring it in and take it
/// out, whether it is shown, the callbacks at the end of either, and the buttons Escape and Enter press.
/// Screens and popups both compose one, so they show, hide and refuse touches alike.
/// </summary>
public sealed class ShowHideState(Component owner)
{
    public bool debug;

    /// <summary>The content; active exactly while shown or hiding.</summary>
    public GameObject? group;

    public TweenManager? showTweens;
    public TweenManager? hideTweens;

    /// <summary>True from the moment a show begins until a hide begins.</summary>
    public bool isShown;

    public Action? onShowDone;
    public Action? onHideDone;

    /// <summary>The button Escape presses while this is on top, if any.</summary>
    public GameObject? backButton;

    /// <summary>The button Enter presses while this is on top, if any.</summary>
    public GameObject? mainButton;

    /// <summary>Whether a hide animation is running (shown content on its way out).</summary>
    public bool isHiding => !isShown && hideTweens != null && hideTweens._animating;

    /// <summary>Returns false when the request is ignored (already shown, or the show animation is running).</summary>
    public bool Show(Action showDone)
    {
        if (isShown || (showTweens != null && showTweens._animating)) return false;
        if (debug) Debug.Log("Show: " + owner.name);
        group?.SetActive(true);
        SetInteractable(true);
        isShown = true;
        hideTweens?.StopPlay();
        if (showTweens == null) return true;
        showTweens.ResetToBeginning();
        showTweens.Play(showDone);
        return true;
    }

    /// <summary>Returns false when the request is ignored (already hidden, or the hide animation is running).</summary>
    public bool Hide(Action hideDone)
    {
        if (!isShown || (hideTweens != null && hideTweens._animating)) return false;
        if (debug) Debug.Log("Hide: " + owner.name);
        isShown = false;
        // Content fading out is still drawn but must not take the touches meant for what comes next.
        SetInteractable(false);
        showTweens?.StopPlay();
        if (hideTweens == null) hideDone();
        else hideTweens.Play(hideDone);
        return true;
    }

    /// <summary>
    /// End of a hide: the callback first, then the content goes away, unless the callback showed this same
    /// screen again (two states sharing one screen), which must then stay visible.
    /// </summary>
    public void HideDone()
    {
        onHideDone?.Invoke();
        if (!isShown) group?.SetActive(false);
    }

    /// <summary>Lets Escape and Enter press the back and main buttons; binding twice is harmless.</summary>
    public void BindKeys()
    {
        KeyBindings.Bind(backButton, GameAction.Back);
        KeyBindings.Bind(mainButton, GameAction.Confirm);
    }

    private void SetInteractable(bool value)
    {
        var panel = group?.GetComponent<UIPanel>();
        if (panel != null) panel.interactable = value;
    }
}
