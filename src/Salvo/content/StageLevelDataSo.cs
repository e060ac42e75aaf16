using System.Globalization;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>
/// One rung of the stage ladder: which song, how fast, how many lives and what it gives. Collecting the
/// reward lives with the game modes (the other part of this class).
/// </summary>
public sealed partial class StageLevelDataSo
{
    public int level;
    public int songId;
    public int speed = 10;
    public int health = 1;
    public GameRewardData? rewardData;

    public string PrefKey => "StageMode_Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the level's reward has been collected.</summary>
    public bool IsReward
    {
        get => PlayerPrefs.GetInt(PrefKey + "_IsReward", 0) == 1;
        set => PlayerPrefs.SetInt(PrefKey + "_IsReward", value ? 1 : 0);
    }

    public override string ToString() => $"stage level {level}";
}
