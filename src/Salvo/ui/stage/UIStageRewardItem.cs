using System.Globalization;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>One level of a stage group on the reward screen: its number, its reward, and whether it is taken or being taken.</summary>
public sealed class UIStageRewardItem : Behaviour
{
    public StageLevelDataSo? linkData;
    public GameObject? groupCollected;
    public GameObject? groupCollecting;
    public UILabel? lblLevel;

    /// <summary>Shows what the level gives; set by the screen's builder.</summary>
    public Action<GameRewardData?>? showReward;

    public void Set(StageLevelDataSo? data)
    {
        linkData = data;
        UpdateDisplay();
    }

    public void SetCollecting(bool isCollecting) => groupCollecting?.SetActive(isCollecting);

    /// <summary>A place of the group without a level record is hidden.</summary>
    public void UpdateDisplay()
    {
        gameObject.SetActive(linkData != null);
        if (linkData == null) return;
        if (lblLevel != null) lblLevel.text = "Level " + linkData.level.ToString(CultureInfo.InvariantCulture);
        groupCollected?.SetActive(linkData.IsReward);
        showReward?.Invoke(linkData.rewardData);
    }
}
