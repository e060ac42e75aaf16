using System.Diagnostics.CodeAnalysis;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// Base of every popup: one published instance per popup class (the singleton contract, as
/// <see cref="Singleton{T}"/> keeps it), content under <see cref="ShowHideBehaviour._group"/>,
/// optional show and hide animations. Escape clicks <see cref="backButton"/> and Enter <see cref="mainButton"/>
/// while the popup is on top.
/// </summary>
public abstract class PopupUI<T> : ShowHideBehaviour where T : PopupUI<T>
{
    /// <summary>The published popup of this class; a destroyed one compares equal to null.</summary>
    [SuppressMessage("Design", "CA1000", Justification = "Each popup class publishes its own instance here, by the design's name.")]
    public static T gInstance
    {
        get => SingletonSlot<T>.instance!;
        set => SingletonSlot<T>.instance = value;
    }

    /// <summary>Survive scene loads (set before the object wakes, as an editor field would be).</summary>
    public bool dontDestroyOnLoad { get; set; }

    /// <summary>Hide the content when the popup is created.</summary>
    public bool disableOnAwake = true;

    // The singleton wake step first; a duplicate still runs the rest of its own, and is gone at the frame's end.
    protected override void Awake()
    {
        SingletonSlot<T>.Publish((T)this, dontDestroyOnLoad, LoadOnceTime);
        if (disableOnAwake) _group?.SetActive(false);
        BindKeys();
    }

    // Builders may name the buttons after waking.
    protected override void Start() => BindKeys();

    /// <summary>Lets Escape and Enter press this popup's close and main buttons.</summary>
    protected void BindKeys() => showHide.BindKeys();

    /// <summary>Runs once, for the instance that becomes published.</summary>
    protected virtual void LoadOnceTime() { }

    public virtual void SShow() => showHide.Show(OnShowDone);

    public virtual void HHide() => showHide.Hide(OnHideDone);

    protected virtual void OnShowDone() => onShowDone?.Invoke();

    protected virtual void OnHideDone() => showHide.HideDone();
}
