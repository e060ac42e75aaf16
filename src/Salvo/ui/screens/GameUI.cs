using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Base of every full screen: content under <see cref="_group"/>, shown and hidden with optional
/// animations. Escape clicks <see cref="backButton"/> and Enter <see cref="mainButton"/> while the screen is on top.
/// </summary>
public class GameUI : Behaviour
{
    public bool debug;

    /// <summary>The screen's content; active exactly while the screen is shown or hiding.</summary>
    public GameObject? _group;

    public TweenManager? _tweenManagerSHOW;
    public TweenManager? _tweenManagerHIDE;

    /// <summary>True from the moment a show begins until a hide begins.</summary>
    public bool IsShow;

    public Action? onShowDone;
    public Action? onHideDone;

    /// <summary>The button Escape presses on this screen, if any.</summary>
    public GameObject? backButton;

    /// <summary>The button Enter presses on this screen, if any.</summary>
    public GameObject? mainButton;

    /// <summary>Whether a hide animation is running (shown content on its way out).</summary>
    /// <summary>False for a screen that only shows its title so far.</summary>
    public bool hasContent { get; set; } = true;

    public bool isHiding => !IsShow && _tweenManagerHIDE != null && _tweenManagerHIDE._animating;

    protected override void Awake()
    {
        _group?.SetActive(false);
        BindKeys();
    }

    // Builders may name the buttons after waking; binding twice is harmless.
    protected override void Start() => BindKeys();

    private void BindKeys()
    {
        KeyBindings.Bind(backButton, KeyCode.Escape);
        KeyBindings.Bind(mainButton, KeyCode.Return);
    }

    public virtual void SShow() => ShowHide.Show(this, debug, _group, _tweenManagerSHOW, _tweenManagerHIDE, ref IsShow, OnShowDone);

    public virtual void HHide() => ShowHide.Hide(this, debug, _tweenManagerSHOW, _tweenManagerHIDE, ref IsShow, OnHideDone);

    private void OnShowDone() => onShowDone?.Invoke();

    private void OnHideDone() => ShowHide.HideDone(onHideDone, _group, () => IsShow);
}
