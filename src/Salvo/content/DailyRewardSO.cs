namespace Salvo.Content;

/// <summary>One day (1 to 7) of the login gift cycle.</summary>
public sealed class DailyRewardSO
{
    public int day;
    public int coinAmount;
    public string spriteName = "";
}
