using System.Globalization;
using System.Numerics;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Content;

public sealed partial class GameRewardData
{
    /// <summary>
    /// Grants the reward (<paramref name="multiply"/> times its coins, flying from <paramref name="pos"/>) and
    /// says what was given. Songs and guns are everybody's already, so naming one only confirms it exists.
    /// </summary>
    public string CollectReward(int multiply, Vector3 pos) => CollectReward(multiply, pos, () => { });

    /// <summary>
    /// As <see cref="CollectReward(int, Vector3)"/>, with <paramref name="alsoWrite"/>'s writes committed in
    /// the same store transaction as the grant, so the two survive a crash together or not at all.
    /// </summary>
    internal string CollectReward(int multiply, Vector3 pos, Action alsoWrite) => type switch
    {
        RewardType.Coin => CollectCoins(multiply, pos, alsoWrite),
        RewardType.Song => Guarded("Lỗi Song", alsoWrite, () => Volley.gameData?.GetSongFromId(value.ToString(CultureInfo.InvariantCulture)) is null
            ? Missing("Lỗi Song", "Song not exist")
            : "Song Unlocked"),
        RewardType.Gun => Guarded("Lỗi Gun", alsoWrite, () => Volley.gameData?.GetGunFromId(value) is null
            ? Missing("Lỗi Gun", "Gun not exist")
            : "Gun Unlocked"),
        RewardType.Element => Guarded("Lỗi Element", alsoWrite, CollectElement),
        (RewardType)4 => Committed(alsoWrite, ""),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown reward kind"),
    };

    private string CollectCoins(int multiply, Vector3 pos, Action alsoWrite)
    {
        var coins = multiply * value;
        RewardCoins.Grant(coins, pos, alsoWrite);
        return Economy.CoinText.Amount(coins);
    }

    private string CollectElement()
    {
        var element = Volley.gameData?.GetElementById(value);
        if (element == null) return Missing("Lỗi Element", "Element not exist");
        if (element.IsUnlock) return "Element Unlocked";
        element.IsUnlock = true;
        return "Element: " + element.elementName;
    }

    private static string Missing(string error, string result)
    {
        Debug.LogError(error);
        return result;
    }

    private static string Committed(Action alsoWrite, string result)
    {
        PlayerPrefs.Transact(_ => alsoWrite());
        return result;
    }

    // A lookup or grant that throws is reported with the kind's own error line; the caller's writes still go in.
    private static string Guarded(string error, Action alsoWrite, Func<string> grant)
    {
        var result = "Empty";
        PlayerPrefs.Transact(_ =>
        {
            alsoWrite();
            try
            {
                result = grant();
            }
            catch (Exception e) when (e is not OutOfMemoryException and not IOException)
            {
                Debug.LogError(error);
                Debug.LogException(e);
                result = "Empty";
            }
        });
        return result;
    }
}
