/*
 * Shows one ladder day and keeps no status of its own: the active flags of the tick and mark
 * objects are the status. Awake fills in the texts once, and UIDailyReward then sets the flags
 * whenever it refreshes the ladder.
 */
using System.Globalization;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Economy;

/// <summary>One day of the daily gift ladder: its coins, a tick once claimed, a mark while it is today.</summary>
public sealed class UIDailyRewardItem : Behaviour
{
    public enum State
    {
        None = 0,
        Tick = 1,
        Current = 2,
    }

    public DailyRewardSO? linkDailyReward;
    public UILabel? lblDay;
    public UILabel? lblCoinAmount;
    public GameObject? groupTick;
    public GameObject? groupCurrent;
    public UISprite? sprCoinImage;

    /// <summary>
    /// Reads the object's own flag, so the answer stays the same while the popup around it is
    /// hidden.
    /// </summary>
    public bool isTicked => groupTick != null && groupTick.activeSelf;
    public bool isCurrent => groupCurrent != null && groupCurrent.activeSelf;

    protected override void Awake() => Init();

    public void Init()
    {
        // Without a record the labels keep the text they were built with.
        if (linkDailyReward == null)
            return;
        if (lblDay != null) lblDay.text = "Day " + linkDailyReward.day.ToString(CultureInfo.InvariantCulture);
        if (lblCoinAmount != null) lblCoinAmount.text = "+ " + linkDailyReward.coinAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetTick(bool isTick) => groupTick?.SetActive(isTick);

    public void SetCurrent(bool isCurrent) => groupCurrent?.SetActive(isCurrent);

    /// <summary>
    /// The two groups exclude each other here: Tick clears the mark, Current clears the tick and
    /// None clears both.
    /// </summary>
    public void SetState(State state)
    {
        SetTick(state == State.Tick);
        SetCurrent(state == State.Current);
    }
}
