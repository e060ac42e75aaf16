using Salvo.Platform;

namespace Salvo.Economy;

/// <summary>A button that opens the gacha popup.</summary>
public sealed class UIButtonOpenGacha : Behaviour
{
    public void ClickButton()
    {
        if (!App.CanClick(this, 0.1f))
            return;
        UIGacha.gInstance?.SShow();
    }
}
