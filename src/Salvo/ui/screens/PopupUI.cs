using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// Base of every popup: one published instance per popup class, content under <see cref="_group"/>,
/// optional show and hide animations. Escape clicks <see cref="backButton"/> and Enter <see cref="mainButton"/>
/// while the popup is on top.
/// </summary>
public abstract class PopupUI<T> : Singleton<T> where T : PopupUI<T>
{
    protected PopupUI() => showHide = new ShowHideState(this);

    /// <summary>The popup's show and hide state; the members below are its names on the popup.</summary>
    public ShowHideState showHide { get; }

    public bool debug { get => showHide.debug; set => showHide.debug = value; }
    public GameObject? _group { get => showHide.group; set => showHide.group = value; }
    public TweenManager? _tweenManagerSHOW { get => showHide.showTweens; set => showHide.showTweens = value; }
    public TweenManager? _tweenManagerHIDE { get => showHide.hideTweens; set => showHide.hideTweens = value; }
    public bool IsShow { get => showHide.isShown; set => showHide.isShown = value; }

    /// <summary>Hide the content when the popup is created.</summary>
    public bool disableOnAwake = true;

    public Action? onShowDone { get => showHide.onShowDone; set => showHide.onShowDone = value; }
    public Action? onHideDone { get => showHide.onHideDone; set => showHide.onHideDone = value; }
    public GameObject? backButton { get => showHide.backButton; set => showHide.backButton = value; }
    public GameObject? mainButton { get => showHide.mainButton; set => showHide.mainButton = value; }

    public bool isHiding => showHide.isHiding;

    protected override void Awake()
    {
        base.Awake();
        if (disableOnAwake) _group?.SetActive(false);
        BindKeys();
    }

    // Builders may name the buttons after waking.
    protected override void Start() => BindKeys();

    /// <summary>Lets Escape and Enter press this popup's close and main buttons.</summary>
    protected void BindKeys() => showHide.BindKeys();

    public virtual void SShow() => showHide.Show(OnShowDone);

    public virtual void HHide() => showHide.Hide(OnHideDone);

    protected virtual void OnShowDone() => onShowDone?.Invoke();

    protected virtual void OnHideDone() => showHide.HideDone();
}
