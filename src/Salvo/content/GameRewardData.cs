namespace Salvo.Content;

/// <summary>The reward of a stage level. Granting it lives with the game modes (the other part of this class).</summary>
public sealed partial class GameRewardData
{
    /// <summary>What <see cref="value"/> means; 4 is reserved.</summary>
    public enum RewardType
    {
        Coin = 0,
        Song = 1,
        Gun = 2,
        Element = 3,
    }

    public GameRewardData(RewardType type, int value)
    {
        this.type = type;
        this.value = value;
    }

    public RewardType type;
    public int value;

    public override string ToString() => $"{type} {value}";
}
