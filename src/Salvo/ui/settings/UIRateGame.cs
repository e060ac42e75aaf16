using Salvo.Platform;
using Salvo.Services;

namespace Salvo.UI;

/// <summary>
/// The rating popup: five stars, the first k lit after a press on star k. Rating with five stars opens the
/// store page; with fewer (or none) a thank-you panel appears instead. Either way the popup closes.
/// </summary>
public sealed class UIRateGame : PopupUI<UIRateGame>
{
    public GameObject? whiteStar1;
    public GameObject? whiteStar2;
    public GameObject? whiteStar3;
    public GameObject? whiteStar4;
    public GameObject? whiteStar5;
    public int starRate;
    public GameObject? popupThanks;

    // Each button has its own guard, so rating right after closing the thanks panel is not swallowed.
    private readonly object _rateGuard = new();
    private readonly object _closeGuard = new();

    public override void SShow()
    {
        base.SShow();
        PressStar(0);
    }

    public void PressStar(int index)
    {
        GameObject?[] stars = [whiteStar1, whiteStar2, whiteStar3, whiteStar4, whiteStar5];
        for (var n = 1; n <= stars.Length; n++) stars[n - 1]?.SetActive(index > n - 1);
        starRate = index;
    }

    public void PressStar1() => PressStar(1);
    public void PressStar2() => PressStar(2);
    public void PressStar3() => PressStar(3);
    public void PressStar4() => PressStar(4);
    public void PressStar5() => PressStar(5);

    public void ClickRate()
    {
        if (!App.CanClick(_rateGuard, 0.1f)) return;
        if (starRate <= 4) popupThanks?.SetActive(true);
        else ServiceBridge.RateGame();
        HHide();
    }

    public void ClickSubmit() => popupThanks?.SetActive(false);

    public void ClickClose()
    {
        if (!App.CanClick(_closeGuard, 0.1f)) return;
        HHide();
    }
}
