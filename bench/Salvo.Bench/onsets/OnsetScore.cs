/*
 * Counts detected onsets that pair with a reference onset, and derives the ratios from those
 * counts on demand, so scores can be added up before any ratio is taken.
 */
namespace Salvo.Bench;

/// <summary>Matches detections to true onsets one to one within a window; precision, recall and F-measure.</summary>
public readonly record struct OnsetScore(int truePositives, int detections, int references)
{
    /// <summary>
    /// With no detections, precision is 1 only if there was nothing to find.
    /// </summary>
    public double precision => detections == 0 ? (references == 0 ? 1 : 0) : truePositives / (double)detections;
    public double recall => references == 0 ? 1 : truePositives / (double)references;
    public double fMeasure => precision + recall == 0 ? 0 : 2 * precision * recall / (precision + recall);

    public static OnsetScore operator +(OnsetScore a, OnsetScore b) =>
        new(a.truePositives + b.truePositives, a.detections + b.detections, a.references + b.references);

    public static OnsetScore Match(IReadOnlyList<double> reference, IReadOnlyList<double> detected, double window)
    {
        var r = reference.Order().ToArray();
        var d = detected.Order().ToArray();
        int i = 0, j = 0, hits = 0;
        while (i < r.Length && j < d.Length)
        {
            var diff = d[j] - r[i];
            // Both lists are sorted, so the earlier time of a failed pair cannot match anything
            // later and is skipped. With window 0.05, reference 1.00 and detections 1.02 and 1.04
            // give one hit and precision 0.5.
            if (Math.Abs(diff) <= window)
            {
                hits++;
                i++;
                j++;
            }
            else if (diff < 0) j++;
            else i++;
        }
        return new OnsetScore(hits, d.Length, r.Length);
    }
}
