using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// Base of every full screen: content under <see cref="_group"/>, shown and hidden with optional
/// animations. Escape clicks <see cref="backButton"/> and Enter <see cref="mainButton"/> while the screen is on top.
/// </summary>
public class GameUI : Behaviour
{
    public GameUI() => showHide = new ShowHideState(this);

    /// <summary>The screen's show and hide state; the members below are its names on the screen.</summary>
    public ShowHideState showHide { get; }

    public bool debug { get => showHide.debug; set => showHide.debug = value; }

    /// <summary>The screen's content; active exactly while the screen is shown or hiding.</summary>
    public GameObject? _group { get => showHide.group; set => showHide.group = value; }

    public TweenManager? _tweenManagerSHOW { get => showHide.showTweens; set => showHide.showTweens = value; }
    public TweenManager? _tweenManagerHIDE { get => showHide.hideTweens; set => showHide.hideTweens = value; }

    /// <summary>True from the moment a show begins until a hide begins.</summary>
    public bool IsShow { get => showHide.isShown; set => showHide.isShown = value; }

    public Action? onShowDone { get => showHide.onShowDone; set => showHide.onShowDone = value; }
    public Action? onHideDone { get => showHide.onHideDone; set => showHide.onHideDone = value; }

    /// <summary>The button Escape presses on this screen, if any.</summary>
    public GameObject? backButton { get => showHide.backButton; set => showHide.backButton = value; }

    /// <summary>The button Enter presses on this screen, if any.</summary>
    public GameObject? mainButton { get => showHide.mainButton; set => showHide.mainButton = value; }

    /// <summary>Whether a hide animation is running (shown content on its way out).</summary>
    public bool isHiding => showHide.isHiding;

    /// <summary>False for a screen that only shows its title so far; a screen's builder sets it once the content is there.</summary>
    public bool hasContent { get; set; } = true;

    protected override void Awake()
    {
        _group?.SetActive(false);
        showHide.BindKeys();
    }

    // Builders may name the buttons after waking.
    protected override void Start() => showHide.BindKeys();

    public virtual void SShow() => showHide.Show(OnShowDone);

    public virtual void HHide() => showHide.Hide(OnHideDone);

    private void OnShowDone() => onShowDone?.Invoke();

    private void OnHideDone() => showHide.HideDone();
}
