using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>An on/off switch: the knob sits right when on and left when off, the widget is tinted by state.</summary>
public sealed class UIButtonSwitch : Behaviour, IUIClickHandler
{
    public enum State
    {
        On = 0,
        Off = 1,
    }

    /// <summary>The knob's horizontal offset from the switch's centre, in UI units.</summary>
    public int position;

    public Transform? node;
    public UIWidget? widget;
    public State currentState;
    public Action<State>? onStateChange;

    /// <summary>The widget's tint per state: white and gray unless the builder picks the theme's own.</summary>
    public Color onColor = Color.white;

    public Color offColor = Color.gray;

    /// <summary>Shows a state without firing the callback.</summary>
    public void SetState(State state)
    {
        currentState = state;
        if (node != null) node.localPosition = new Vector3(state == State.On ? position : -position, 0, 0);
        if (widget != null) widget.color = state == State.On ? onColor : offColor;
    }

    public void ClickThis()
    {
        if (!App.CanClick(this, 0.1f)) return;
        SetState(currentState == State.On ? State.Off : State.On);
        onStateChange?.Invoke(currentState);
    }

    void IUIClickHandler.OnClick() => ClickThis();
}
