using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>A progress bar the player sets by pressing or dragging along it (the slider's object needs a collider).</summary>
public class UISlider : UIProgressBar, IUIPressHandler, IUIDragHandler
{
    public void OnPress(bool isPressed)
    {
        if (isPressed) value = ValueAt(UICamera.lastTouchPosition);
    }

    public void OnDragStart() => value = ValueAt(UICamera.lastTouchPosition);

    public void OnDrag(Vector2 delta) => value = ValueAt(UICamera.lastTouchPosition);

    public void OnDragEnd() { }
}
