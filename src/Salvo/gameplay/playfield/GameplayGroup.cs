/*
 * Follows the interface state through a subscription made in Start, which also applies the current
 * state at once. The handler may deactivate its own object; the subscription lasts until
 * OnDestroy, so a later state can activate it again.
 */
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>Shows its object only while the interface is in one of <see cref="activeState"/>.</summary>
public sealed class GameplayGroup : Behaviour
{
    public UIController.UIState[] activeState = [];

    private UIController? _controller;

    protected override void Start()
    {
        _controller = UIController.gInstance;
        if (_controller == null) return;
        _controller.onStateChange += OnUIStateChange;
        OnUIStateChange(_controller.currentState);
    }

    protected override void OnDestroy()
    {
        if (_controller != null) _controller.onStateChange -= OnUIStateChange;
    }

    public void OnUIStateChange(UIController.UIState state) => gameObject.SetActive(Array.IndexOf(activeState, state) >= 0);
}
