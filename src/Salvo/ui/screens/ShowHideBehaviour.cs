using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// What screens (<see cref="GameUI"/>) and popups (<see cref="PopupUI{T}"/>) share: one
/// <see cref="ShowHideState"/> and the names the screen and popup code use for its parts.
/// </summary>
public abstract class ShowHideBehaviour : Behaviour
{
    protected ShowHideBehaviour() => showHide = new ShowHideState(this);

    /// <summary>The show and hide state; the members below are its names on the screen or popup.</summary>
    public ShowHideState showHide { get; }

    public bool debug { get => showHide.debug; set => showHide.debug = value; }

    /// <summary>The content; active exactly while shown or hiding.</summary>
    public GameObject? _group { get => showHide.group; set => showHide.group = value; }

    public TweenManager? _tweenManagerSHOW { get => showHide.showTweens; set => showHide.showTweens = value; }
    public TweenManager? _tweenManagerHIDE { get => showHide.hideTweens; set => showHide.hideTweens = value; }

    /// <summary>True from the moment a show begins until a hide begins.</summary>
    public bool IsShow { get => showHide.isShown; set => showHide.isShown = value; }

    public Action? onShowDone { get => showHide.onShowDone; set => showHide.onShowDone = value; }
    public Action? onHideDone { get => showHide.onHideDone; set => showHide.onHideDone = value; }

    /// <summary>The button Escape presses while this is on top, if any.</summary>
    public GameObject? backButton { get => showHide.backButton; set => showHide.backButton = value; }

    /// <summary>The button Enter presses while this is on top, if any.</summary>
    public GameObject? mainButton { get => showHide.mainButton; set => showHide.mainButton = value; }

    /// <summary>Whether a hide animation is running (shown content on its way out).</summary>
    public bool isHiding => showHide.isHiding;
}
