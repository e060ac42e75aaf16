using System.Globalization;
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The stage ladder's screen: the current level with the lives its game starts with (two more, once per
/// showing, for a watched ad), and Play; past the last level it says "Max Level" and offers no play.
/// </summary>
public class UIStage : GameUI
{
    public UIHealDisplay? healDisplay;
    public UILabel? lblLevel;
    public GameObject? buttonWatchAdsIncreaseLife;
    public GameObject? groupNotMaxLevel;
    public int life;
    public bool maxLevel;
    public bool isIncreaseLife;

    public GameDataSO? gameData;
    public IRewardedAds? rewardedAds;

    /// <summary>The song and reward of the level, shown under its number; set by the builder.</summary>
    public Action<StageLevelDataSo?>? showLevel;

    private SongLibrary? _library;

    protected override void Start()
    {
        base.Start();
        _library = gameData?.library;
        if (_library != null) _library.onChanged += OnLibraryChanged;
    }

    protected override void OnDestroy()
    {
        if (_library != null) _library.onChanged -= OnLibraryChanged;
    }

    // The level shown names its song and reward: show them as the library now has them.
    private void OnLibraryChanged()
    {
        if (IsShow) Setup();
    }

    public override void SShow()
    {
        base.SShow();
        isIncreaseLife = false;
        buttonWatchAdsIncreaseLife?.SetActive(true);
        Setup();
    }

    public void Setup()
    {
        var level = UserData.StageLevel;
        var data = gameData ?? Volley.gameData;
        maxLevel = (data?.maxLevel ?? 0) < level;
        if (maxLevel)
        {
            if (lblLevel != null) lblLevel.text = "Max Level";
            groupNotMaxLevel?.SetActive(false);
            showLevel?.Invoke(null);
            return;
        }
        groupNotMaxLevel?.SetActive(true);
        if (lblLevel != null) lblLevel.text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        var record = data?.GetStageLevelByLevel(level);
        showLevel?.Invoke(record);
        if (record == null)
        {
            Debug.LogError("Lỗi Data Stage Level");
            return;
        }
        SetLife(record.health);
    }

    public void SetLife(int newLife)
    {
        life = newLife;
        if (healDisplay == null) return;
        healDisplay.SetMaxLive(newLife);
        healDisplay.SetLive(newLife);
        // The hearts grow from the left; keep the row centred on the screen.
        var cell = healDisplay.grid?.cellWidth ?? 0f;
        var at = healDisplay.transform.localPosition;
        healDisplay.transform.localPosition = at with { X = -(Math.Min(newLife, healDisplay.healBlack.Length) - 1) * cell / 2f };
    }

    /// <summary>Adds <paramref name="value"/> lives once per showing.</summary>
    public void IncreaseLife(int value)
    {
        if (isIncreaseLife) return;
        isIncreaseLife = true;
        SetLife(life + value);
        buttonWatchAdsIncreaseLife?.SetActive(false);
    }

    public void ClickWatchADSIncreaseLife()
    {
        if (isIncreaseLife || !App.CanClick(this, 0.1f)) return;
        var ads = rewardedAds ?? throw new InvalidOperationException("The stage screen has no rewarded ads");
        ads.RequestReward("increaseLifeStageMode", () => IncreaseLife(2), () => { });
    }

    public void ClickPlay()
    {
        if (maxLevel || !App.CanClick(this, 0.1f)) return;
        StageMode.Play(life);
    }

    public void ClickSensitivity()
    {
        if (!App.CanClick(this, 0.1f)) return;
        if (UIButtonShowSensitivity.showSensitivityPopup == null) UIMessageText.ShowComingSoon();
        else UIButtonShowSensitivity.showSensitivityPopup();
    }
}
