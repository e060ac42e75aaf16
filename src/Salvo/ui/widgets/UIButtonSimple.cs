using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>A plain button: its collider fits the widget, it scales when pressed, and a click fires <see cref="onClick"/>.</summary>
public class UIButtonSimple : Behaviour, IUIClickHandler
{
    public UIBoxCollider? boxCollider;
    public UIButtonScale? buttonScale;
    public bool fitBoxCollider = true;
    public bool scaleButton = true;

    public event Action? onClick;

    protected override void Awake()
    {
        boxCollider ??= GetComponent<UIBoxCollider>();
        buttonScale ??= GetComponent<UIButtonScale>();
        if (fitBoxCollider && GetComponent<UIWidget>() is { } widget)
        {
            widget.autoResizeBoxCollider = true;
            widget.ResizeCollider();
        }
        if (buttonScale != null) buttonScale.enabled = scaleButton;
    }

    void IUIClickHandler.OnClick() => OnClick();

    /// <summary>Called by the toolkit when the button is clicked.</summary>
    public virtual void OnClick() => onClick?.Invoke();
}
