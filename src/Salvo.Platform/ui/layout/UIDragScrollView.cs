using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>Put on list items (with a collider) so dragging them scrolls their scroll view.</summary>
public sealed class UIDragScrollView : Behaviour, IUIDragHandler, IUIPressHandler, IUIScrollHandler
{
    /// <summary>The scroll view to drive; the nearest one above when not set.</summary>
    public UIScrollView? scrollView { get; set; }

    private UIScrollView? target
    {
        get
        {
            if (scrollView == null && transform.parent != null) scrollView = transform.parent.gameObject.GetComponentInParent<UIScrollView>();
            return scrollView;
        }
    }

    public void OnPress(bool isPressed) => target?.OnPress(isPressed);
    public void OnDragStart() => target?.OnDragStart();
    public void OnDrag(Vector2 delta) => target?.OnDrag(delta);
    public void OnDragEnd() => target?.OnDragEnd();
    public void OnScroll(float delta) => target?.OnScroll(delta);
}
