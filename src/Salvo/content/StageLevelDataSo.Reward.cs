using System.Numerics;
using Salvo.Platform;

namespace Salvo.Content;

public sealed partial class StageLevelDataSo
{
    /// <summary>
    /// Pays the level's reward once: the level is marked rewarded in the same store transaction as the grant,
    /// so a crash can neither pay it twice nor mark it paid without paying.
    /// </summary>
    public string CollectReward(int multiply, Vector3 pos)
    {
        if (IsReward) return "Already reward";
        if (rewardData == null)
        {
            Debug.LogError("Lỗi Data Reward");
            return "Data Error";
        }
        return rewardData.CollectReward(multiply, pos, () => IsReward = true);
    }
}
