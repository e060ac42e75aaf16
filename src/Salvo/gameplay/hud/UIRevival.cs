/*
 * Runs one countdown coroutine per showing and reports the outcome through onHide. SShow resets
 * the state and starts the count; a click or the count reaching zero ends in HHide, which stops
 * the coroutine and passes on revival. The owner has to set onHide before the popup closes, or the
 * answer is lost.
 */
using System.Collections;
using System.Globalization;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>A counted-down offer to revive after the last life is lost; declining or running out reports no revival.</summary>
public sealed class UIRevival : PopupUI<UIRevival>
{
    public UILabel? lblTimer;
    public int timeCount = 5;
    public int timeShowButtonBack = 3;
    public GameObject? buttonBack;
    public int timer;
    public bool revival;
    public GameObject? groupRevive;
    public Coroutine? showRevival;
    public Action<bool>? onHide;

    public bool isShown => IsShow;

    public override void SShow()
    {
        base.SShow();
        groupRevive?.SetActive(true);
        buttonBack?.SetActive(false);
        if (showRevival != null) StopCoroutine(showRevival);
        // Cleared before the count starts, so running out reports false without any further step.
        revival = false;
        showRevival = StartCoroutine(CorouCountdown());
    }

    public override void HHide()
    {
        base.HHide();
        if (showRevival != null) StopCoroutine(showRevival);
        showRevival = null;
        onHide?.Invoke(revival);
    }

    public void ClickFreeRevival()
    {
        if (!App.CanClick(this, 0.1f)) return;
        revival = true;
        HHide();
    }

    public void ClickBack()
    {
        if (!App.CanClick(buttonBack ?? (object)this, 0.1f)) return;
        revival = false;
        HHide();
    }

    private void ShowTimer()
    {
        if (lblTimer != null) lblTimer.text = timer.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator CorouCountdown()
    {
        timer = timeCount;
        ShowTimer();
        while (true)
        {
            // With the default values the label runs 5, 4, 3, 2, 1, 0. The back button appears at
            // 3, two seconds in, and the popup closes as soon as 0 is reached.
            if (timer <= 0)
            {
                HHide();
                yield break;
            }
            yield return new WaitForSecondsRealtime(1f);
            timer -= 1;
            ShowTimer();
            if (timer <= timeShowButtonBack && buttonBack != null && !buttonBack.activeSelf) buttonBack.SetActive(true);
        }
    }
}
