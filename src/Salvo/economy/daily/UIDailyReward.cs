using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.UI;

namespace Salvo.Economy;

/// <summary>
/// The daily gift popup: the seven-day ladder with ticks and today's mark. Closing it claims today's
/// coins; the ad claims them doubled. The claim is recorded before the coins fly (see
/// <see cref="DailyRewardLadder.Claim"/>). It opens by itself on the song list while today is unclaimed
/// and hides when a game starts.
/// </summary>
public sealed class UIDailyReward : PopupUI<UIDailyReward>
{
    public List<UIDailyRewardItem> dailyRewardItems = [];
    public GameObject? buttonDouble;
    public UIDailyRewardItem? todayRewardItem;
    public GameplayController? gameplayController;
    public UIController? uiController;

    /// <summary>
    /// True from a recorded claim until OnClaimDone; meanwhile both buttons are ignored, so the
    /// popup cannot be closed by a press during the flight.
    /// </summary>
    private bool _claiming;

    public bool claimToDay => DailyRewardLadder.claimToDay;

    protected override void Awake()
    {
        base.Awake();
        CheckDailyReward();
    }

    protected override void Start()
    {
        base.Start();
        if (gameplayController != null) gameplayController.onGameStateChange += OnGameStateChange;
        if (uiController != null)
        {
            uiController.onStateChange += OnUIStateChange;
            OnUIStateChange(uiController.currentState);
        }
    }

    protected override void OnDestroy()
    {
        if (gameplayController != null) gameplayController.onGameStateChange -= OnGameStateChange;
        if (uiController != null) uiController.onStateChange -= OnUIStateChange;
        base.OnDestroy();
    }

    public override void SShow()
    {
        base.SShow();
        CheckButtonDouble();
    }

    public void CheckDailyReward()
    {
        DailyRewardLadder.CheckDailyReward(DailyRewardLadder.today);
        var index = DailyRewardLadder.LoginCount - 1;
        // LoginCount starts at 1 while the list starts at 0: a count of 3 picks index 2. A count
        // of 0, or one past the list, leaves null, and ClaimDailyReward then does nothing.
        todayRewardItem = index >= 0 && index < dailyRewardItems.Count ? dailyRewardItems[index] : null;
        UpdateStateIem();
    }

    public void UpdateStateIem()
    {
        var current = DailyRewardLadder.LoginCount;
        var claimed = DailyRewardLadder.claimToDay;
        foreach (var item in dailyRewardItems)
        {
            var day = item.linkDailyReward?.day ?? 0;
            // Today needs two separate calls because it can be both ticked and marked, which
            // SetState cannot express. With a count of 3, days 1 and 2 are ticked, day 3 is marked
            // and ticked only once claimed, and later days are bare.
            if (day == current)
            {
                item.SetTick(claimed);
                item.SetCurrent(true);
            }
            else item.SetState(day < current ? UIDailyRewardItem.State.Tick : UIDailyRewardItem.State.None);
        }
    }

    public void CheckButtonDouble() => buttonDouble?.SetActive(!DailyRewardLadder.claimToDay);

    public void ClickClose()
    {
        if (!App.CanClick(this, 0.1f) || _claiming)
            return;
        // While today is unclaimed the first press claims and leaves the popup open; OnClaimDone
        // hides it when the coins are done.
        if (DailyRewardLadder.claimToDay) HHide();
        else ClaimDailyReward(false);
    }

    public void ClickWatchADS()
    {
        if (!App.CanClick(this, 0.1f) || _claiming || DailyRewardLadder.claimToDay)
            return;
        AdsController.RequestReward("dailyReward", () => ClaimDailyReward(true), null);
    }

    public void ClaimDailyReward(bool isX2)
    {
        if (todayRewardItem?.linkDailyReward is not { } today)
            return;
        EconomyTransaction? claim;
        try
        {
            claim = DailyRewardLadder.Claim(today, isX2);
        }
        catch (IOException e)
        {
            Debug.LogError("Daily reward: the claim could not be saved: " + e.Message);
            return;
        }

        if (claim is null)
            return;
        _claiming = true;
        UpdateStateIem();
        CheckButtonDouble();
        uiController?.DisableTouch();
        // Booked at once: from here the coins are the coin ledger's, and a cut-short flight still pays them.
        var grant = EconomyLedger.Complete(claim.id, creditNow: false)?.grant;
        var display = UIButtonCoin.gInstance;
        // The popup is usable again as soon as the last coin has landed (a click lands them all at once).
        if (grant != null && display != null) display.PlayFlyCoinEfx(grant, todayRewardItem.transform.position, null, OnClaimDone);
        else
        {
            grant?.Complete();
            OnClaimDone();
        }
    }

    public void OnClaimDone()
    {
        _claiming = false;
        uiController?.EnableTouch();
        HHide();
    }

    private void OnGameStateChange(PlayState state)
    {
        if (state == PlayState.Pregame && IsShow) HHide();
    }

    private void OnUIStateChange(UIController.UIState state)
    {
        // The IsShow test keeps a repeated SelectSong state from showing an open popup again.
        if (state == UIController.UIState.SelectSong && !DailyRewardLadder.claimToDay && !IsShow) SShow();
    }
}
