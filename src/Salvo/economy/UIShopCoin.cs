using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Economy;

/// <summary>
/// The coin shop popup, opened from the coin button: coins for watching an ad. Coins earned here fly from
/// <see cref="targetCoinfly"/> to the coin button.
/// </summary>
public sealed class UIShopCoin : PopupUI<UIShopCoin>
{
    public Transform? targetCoinfly;

    /// <summary>The watch-an-ad button inside the popup.</summary>
    public GameObject? buttonWatchADS;

    public void ClickClose()
    {
        if (!App.CanClick(this, 0.1f)) return;
        HHide();
    }
}
