using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>A progress bar the player sets by pressing or dragging along it (the slider's object needs a collider), or with left and right while it has the focus.</summary>
public class UISlider : UIProgressBar, IUIPressHandler, IUIDragHandler, IUIAdjustable
{
    /// <summary>The share of the bar one key press moves a continuous slider.</summary>
    public const float ContinuousStep = 0.05f;

    public bool Adjust(int step)
    {
        var before = value;
        value = before + step * (numberOfSteps > 1 ? 1f / (numberOfSteps - 1) : ContinuousStep);
        return value != before;
    }

    public void OnPress(bool isPressed)
    {
        if (isPressed) value = ValueAt(UICamera.lastTouchPosition);
    }

    public void OnDragStart() => value = ValueAt(UICamera.lastTouchPosition);

    public void OnDrag(Vector2 delta) => value = ValueAt(UICamera.lastTouchPosition);

    public void OnDragEnd() { }
}
