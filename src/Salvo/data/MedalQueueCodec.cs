using System.Globalization;
using System.Text;
using Salvo.Modes;

namespace Salvo.Data;

/// <summary>The stored form of the medal queue: "songId_medal/" per entry, e.g. "12_1/7_3/".</summary>
internal static class MedalQueueCodec
{
    public static string Encode(IEnumerable<SelectSongMode.MedalData> queue)
    {
        var text = new StringBuilder();
        foreach (var entry in queue)
            text.Append(entry.songGUID).Append('_').Append(((int)entry.medal).ToString(CultureInfo.InvariantCulture)).Append('/');
        return text.ToString();
    }

    /// <summary>
    /// Reads what <see cref="Encode"/> wrote. A piece it could not have written (no "_", a medal that is
    /// not a number or not one of the four medals) is skipped with one error line, so one bad piece never costs the player the rest.
    /// </summary>
    public static List<SelectSongMode.MedalData> Decode(string? stored, Action<string> logError)
    {
        var queue = new List<SelectSongMode.MedalData>();
        if (string.IsNullOrWhiteSpace(stored))
            return queue;
        foreach (var piece in stored.Split('/'))
        {
            if (string.IsNullOrWhiteSpace(piece))
                continue;
            var parts = piece.Split('_');
            if (parts.Length < 2
                || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var medal)
                || !Enum.IsDefined((SelectSongMode.Medal)medal))
            {
                logError($"Skipped a malformed medal queue entry \"{piece}\"");
                continue;
            }

            queue.Add(new SelectSongMode.MedalData(parts[0], (SelectSongMode.Medal)medal));
        }

        return queue;
    }
}
