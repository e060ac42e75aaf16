using Salvo.Content;
using Salvo.Economy;
using Salvo.Platform;

namespace Salvo.UI;

/// <summary>
/// After a three-star stage game: the rewards of the level's group, the one just won marked, collected
/// plainly or doubled by a watched ad; the stage screen follows 2 s later.
/// </summary>
public class UIStageReward : GameUI
{
    public const float SecondsBeforeStage = 2f;

    public UIStageRewardItem[] items = [];
    public StageLevelDataSo? stageCollecting;
    public GameObject? buttonWatchAds;
    public GameObject? buttonCollectNormal;
    public UIController? uiController;
    public IRewardedAds? rewardedAds;

    /// <summary>Whether the reward of this showing has been asked for (a second tap does nothing).</summary>
    public bool collected { get; private set; }

    public void SetReward(StageLevelDataSo?[] datas, StageLevelDataSo dataCollecting)
    {
        ArgumentNullException.ThrowIfNull(datas);
        stageCollecting = dataCollecting;
        collected = false;
        for (var i = 0; i < items.Length; i++)
        {
            var data = i < datas.Length ? datas[i] : null;
            items[i].linkData = data;
            items[i].UpdateDisplay();
            items[i].SetCollecting(data != null && data == dataCollecting);
        }
        buttonCollectNormal?.SetActive(true);
        buttonWatchAds?.SetActive(true);
    }

    public void ClickCollect()
    {
        if (collected || !App.CanClick(this, 0.1f)) return;
        Collect(false, buttonCollectNormal?.transform.position ?? default);
    }

    public void ClickWatchAds()
    {
        if (collected || !App.CanClick(this, 0.1f)) return;
        var ads = rewardedAds ?? throw new InvalidOperationException("The stage reward screen has no rewarded ads");
        ads.RequestReward("stageRewardX2", () => Collect(true, buttonWatchAds?.transform.position ?? default), () => { });
    }

    public void Collect(bool isX2, System.Numerics.Vector3 position)
    {
        if (collected) return;
        collected = true;
        buttonCollectNormal?.SetActive(false);
        buttonWatchAds?.SetActive(false);
        var result = stageCollecting?.CollectReward(isX2 ? 2 : 1, position) ?? "";
        Debug.Log("Stage reward: " + result);
        foreach (var item in items)
        {
            item.SetCollecting(false);
            item.UpdateDisplay();
        }
        App.DelayCallBack(() => uiController?.SwitchState(UIController.UIState.Stage), SecondsBeforeStage);
    }
}
