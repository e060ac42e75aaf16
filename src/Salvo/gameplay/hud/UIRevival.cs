using System.Collections;
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>A counted-down offer to revive after the last life is lost.</summary>
public sealed class UIRevival : Behaviour
{
    public int timeCount = 5;
    public int timeShowButtonBack = 3;
    public GameObject? buttonBack;
    public int timer;
    public bool revival;
    public Coroutine? showRevival;
    public Action<bool>? onHide;

    /// <summary>Shows the seconds left; set by the screen's layout.</summary>
    public Action<int>? showTimer;

    public bool isShown { get; private set; }

    public void SShow()
    {
        gameObject.SetActive(true);
        isShown = true;
        if (showRevival != null) StopCoroutine(showRevival);
        revival = false;
        buttonBack?.SetActive(false);
        showRevival = StartCoroutine(CorouCountdown());
    }

    public void HHide()
    {
        isShown = false;
        if (showRevival != null) StopCoroutine(showRevival);
        showRevival = null;
        gameObject.SetActive(false);
        onHide?.Invoke(revival);
    }

    public void ClickFreeRevival()
    {
        if (!App.App.CanClick(this, 0.1f)) return;
        revival = true;
        HHide();
    }

    public void ClickBack()
    {
        if (!App.App.CanClick(this, 0.1f)) return;
        revival = false;
        HHide();
    }

    private IEnumerator CorouCountdown()
    {
        timer = timeCount;
        showTimer?.Invoke(timer);
        while (true)
        {
            if (timer <= 0)
            {
                HHide();
                yield break;
            }
            yield return new WaitForSecondsRealtime(1f);
            timer -= 1;
            showTimer?.Invoke(timer);
            if (timer <= timeShowButtonBack && buttonBack != null && !buttonBack.activeSelf) buttonBack.SetActive(true);
        }
    }
}
