using Salvo.App;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// Base of every popup: one published instance per popup class, content under <see cref="_group"/>,
/// optional show and hide animations. Escape clicks <see cref="backButton"/> and Enter <see cref="mainButton"/>
/// while the popup is on top.
/// </summary>
public abstract class PopupUI<T> : Singleton<T> where T : PopupUI<T>
{
    public bool debug;
    public GameObject? _group;
    public TweenManager? _tweenManagerSHOW;
    public TweenManager? _tweenManagerHIDE;
    public bool IsShow;

    /// <summary>Hide the content when the popup is created.</summary>
    public bool disableOnAwake = true;

    public Action? onShowDone;
    public Action? onHideDone;
    public GameObject? backButton;
    public GameObject? mainButton;

    public bool isHiding => !IsShow && _tweenManagerHIDE != null && _tweenManagerHIDE._animating;

    protected override void Awake()
    {
        base.Awake();
        if (disableOnAwake) _group?.SetActive(false);
        BindKeys();
    }

    // Builders may name the buttons after waking; binding twice is harmless.
    protected override void Start() => BindKeys();

    /// <summary>Lets Escape and Enter press this popup's close and main buttons.</summary>
    protected void BindKeys()
    {
        KeyBindings.Bind(backButton, KeyCode.Escape);
        KeyBindings.Bind(mainButton, KeyCode.Return);
    }

    public virtual void SShow() => ShowHide.Show(this, debug, _group, _tweenManagerSHOW, _tweenManagerHIDE, ref IsShow, OnShowDone);

    public virtual void HHide() => ShowHide.Hide(this, debug, _tweenManagerSHOW, _tweenManagerHIDE, ref IsShow, OnHideDone);

    protected virtual void OnShowDone() => onShowDone?.Invoke();

    protected virtual void OnHideDone() => ShowHide.HideDone(onHideDone, _group, () => IsShow);
}
