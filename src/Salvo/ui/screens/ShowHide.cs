using Salvo.Platform;

namespace Salvo.UI;

/// <summary>The show and hide steps shared by screens and popups.</summary>
internal static class ShowHide
{
    /// <summary>Returns false when the request is ignored (already shown, or the show animation is running).</summary>
    public static bool Show(Component owner, bool debug, GameObject? group, TweenManager? show, TweenManager? hide, ref bool isShow, Action onShowDone)
    {
        if (isShow || (show != null && show._animating)) return false;
        if (debug) Debug.Log("Show: " + owner.name);
        group?.SetActive(true);
        SetInteractable(group, true);
        isShow = true;
        hide?.StopPlay();
        if (show == null) return true;
        show.ResetToBeginning();
        show.Play(onShowDone);
        return true;
    }

    /// <summary>Returns false when the request is ignored (already hidden, or the hide animation is running).</summary>
    public static bool Hide(Component owner, bool debug, TweenManager? show, TweenManager? hide, ref bool isShow, Action onHideDone)
    {
        if (!isShow || (hide != null && hide._animating)) return false;
        if (debug) Debug.Log("Hide: " + owner.name);
        isShow = false;
        // A screen fading out is still drawn but must not take the touches meant for the next one.
        SetInteractable(owner is GameUI g ? g._group : null, false);
        show?.StopPlay();
        if (hide == null) onHideDone();
        else hide.Play(onHideDone);
        return true;
    }

    /// <summary>
    /// End of a hide: the callback first, then the content goes away, unless the callback showed this same
    /// screen again (two states sharing one screen), which must then stay visible.
    /// </summary>
    private static void SetInteractable(GameObject? group, bool value)
    {
        var panel = group?.GetComponent<Platform.UI.UIPanel>();
        if (panel != null) panel.interactable = value;
    }

    public static void HideDone(Action? onHideDone, GameObject? group, Func<bool> isShow)
    {
        onHideDone?.Invoke();
        if (!isShow()) group?.SetActive(false);
    }
}
