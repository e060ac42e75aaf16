using Salvo.Controls;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>What skips a wait: a click or tap, or the start or confirm key (Space, Enter), pressed this frame.</summary>
public static class SkipInput
{
    public static bool pressed =>
        Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began)
        || ControlBindings.IsDown(GameAction.Start) || ControlBindings.IsDown(GameAction.Confirm);
}
