using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Content;

public sealed partial class SongDataSoz
{
    public string GetBestPointPrefKey(SelectSongMode.Medal medal) => GetMedalPrefKey(medal) + "_BestPoint";

    /// <summary>The most points scored on this song and medal; 0 before the first game.</summary>
    public int GetBestPoint(SelectSongMode.Medal medal) => PlayerPrefs.GetInt(GetBestPointPrefKey(medal), 0);

    /// <summary>Keeps <paramref name="points"/> when it beats the best so far, and says whether it did.</summary>
    public bool CheckAndSetBestPoint(SelectSongMode.Medal medal, int points)
    {
        if (points <= GetBestPoint(medal)) return false;
        PlayerPrefs.SetInt(GetBestPointPrefKey(medal), points);
        return true;
    }
}
