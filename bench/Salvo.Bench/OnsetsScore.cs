/*
 * Matches two sorted time lists in a single walk and keeps only the three counts, from which the
 * ratios are computed on demand.
 */
namespace Salvo.Bench;

/// <summary>Onset detections against ground truth: each true onset matches at most one detection within the window.</summary>
public readonly record struct OnsetsScore(int Hits, int Detections, int Truths)
{
    /// <summary>
    /// Silence correctly left without detections scores 1; finding nothing where onsets exist
    /// scores 0.
    /// </summary>
    public double Precision => Detections == 0 ? (Truths == 0 ? 1 : 0) : Hits / (double)Detections;
    public double Recall => Truths == 0 ? 1 : Hits / (double)Truths;
    public double FMeasure => Precision + Recall == 0 ? 0 : 2 * Precision * Recall / (Precision + Recall);

    public static OnsetsScore Of(IReadOnlyList<double> detected, IReadOnlyList<double> truth, double window)
    {
        var (missed, extra) = Unmatched(detected, truth, window);
        return new OnsetsScore(truth.Count - missed.Count, detected.Count, truth.Count);
    }

    /// <summary>True onsets left unmatched and detections left unmatched, pairing both in time order.</summary>
    public static (List<double> missed, List<double> extra) Unmatched(IReadOnlyList<double> detected, IReadOnlyList<double> truth, double window)
    {
        var d = detected.Order().ToArray();
        var t = truth.Order().ToArray();
        List<double> missed = [], extra = [];
        int i = 0, j = 0;
        while (i < d.Length && j < t.Length)
        {
            // The earlier time of a pair too far apart can be dropped, since later partners are no
            // nearer. With a 0.05 window, detections 1.00 and 1.03 against truth 1.02 give one hit
            // and one extra.
            if (Math.Abs(d[i] - t[j]) <= window)
            {
                i++;
                j++;
            }
            else if (d[i] < t[j]) extra.Add(d[i++]);
            else missed.Add(t[j++]);
        }
        extra.AddRange(d[i..]);
        missed.AddRange(t[j..]);
        return (missed, extra);
    }

    /// <summary>
    /// Adding counts weights files by their onsets, unlike averaging ratios; a default score is the
    /// zero to start from.
    /// </summary>
    public static OnsetsScore operator +(OnsetsScore a, OnsetsScore b) => new(a.Hits + b.Hits, a.Detections + b.Detections, a.Truths + b.Truths);
}
