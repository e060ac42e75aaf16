using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Content;

public sealed partial class SongDataSoz
{
    // Accuracy is kept as an integer of hundredths of a percent, so a stored best reads back exactly.
    private const int AccuracySteps = 10_000;

    public string GetBestPointPrefKey(SelectSongMode.Medal medal) => GetMedalPrefKey(medal) + "_BestPoint";
    public string GetBestAccuracyPrefKey(SelectSongMode.Medal medal) => GetMedalPrefKey(medal) + "_BestAccuracy";
    public string GetBestComboPrefKey(SelectSongMode.Medal medal) => GetMedalPrefKey(medal) + "_BestCombo";
    public string GetBestGradePrefKey(SelectSongMode.Medal medal) => GetMedalPrefKey(medal) + "_BestGrade";
    public string GetFullComboPrefKey(SelectSongMode.Medal medal) => GetMedalPrefKey(medal) + "_FullCombo";

    /// <summary>The most points scored on this song and medal; 0 before the first game.</summary>
    public int GetBestPoint(SelectSongMode.Medal medal) => PlayerPrefs.GetInt(GetBestPointPrefKey(medal), 0);

    /// <summary>Keeps <paramref name="points"/> when it beats the best so far, and says whether it did.</summary>
    public bool CheckAndSetBestPoint(SelectSongMode.Medal medal, int points)
    {
        if (points <= GetBestPoint(medal)) return false;
        PlayerPrefs.SetInt(GetBestPointPrefKey(medal), points);
        return true;
    }

    /// <summary>Every best on this medal. A stored value out of its range reads as its nearest bound (a grade as none).</summary>
    public SongBests GetBests(SelectSongMode.Medal medal)
    {
        var accuracy = Math.Clamp(PlayerPrefs.GetInt(GetBestAccuracyPrefKey(medal), 0), 0, AccuracySteps);
        var grade = PlayerPrefs.GetInt(GetBestGradePrefKey(medal), -1);
        return new SongBests(
            Math.Max(0, GetBestPoint(medal)),
            accuracy / (float)AccuracySteps,
            Math.Max(0, PlayerPrefs.GetInt(GetBestComboPrefKey(medal), 0)),
            Enum.IsDefined(typeof(Grade), grade) ? (Grade)grade : null,
            PlayerPrefs.GetInt(GetFullComboPrefKey(medal), 0) == 1);
    }

    /// <summary>
    /// Keeps whatever of this game beats the bests so far, all in one store transaction, and says which
    /// it beat. A game where nothing reached the line sets no accuracy or grade.
    /// </summary>
    public NewBests RecordBests(SelectSongMode.Medal medal, int points, PlayStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var old = GetBests(medal);
        var reached = stats.reached > 0;
        var accuracySteps = (int)MathF.Round(stats.accuracy * AccuracySteps);
        var newPoints = points > old.points;
        var newAccuracy = reached && accuracySteps > (int)MathF.Round(old.accuracy * AccuracySteps);
        var newCombo = stats.bestCombo > old.combo;
        var newGrade = stats.grade is { } g && (old.grade == null || g > old.grade);
        var newFullCombo = stats.fullCombo && !old.fullCombo;
        if (newPoints || newAccuracy || newCombo || newGrade || newFullCombo)
        {
            PlayerPrefs.Transact(w =>
            {
                if (newPoints) w.SetInt(GetBestPointPrefKey(medal), points);
                if (newAccuracy) w.SetInt(GetBestAccuracyPrefKey(medal), accuracySteps);
                if (newCombo) w.SetInt(GetBestComboPrefKey(medal), stats.bestCombo);
                if (newGrade) w.SetInt(GetBestGradePrefKey(medal), (int)stats.grade!.Value);
                if (newFullCombo) w.SetInt(GetFullComboPrefKey(medal), 1);
            });
        }
        return new NewBests(GetBests(medal), newPoints, newAccuracy, newCombo, newGrade, newFullCombo);
    }
}
