using System.Globalization;

namespace Salvo.Bench;

/// <summary>One line of figures over several runs, each as min/median/max.</summary>
internal static class RunSummary
{
    public static string Line(string name, params (string key, IReadOnlyList<double> values, string format)[] figures)
    {
        var parts = figures.Select(f =>
        {
            var sorted = f.values.Order().ToArray();
            string F(double v) => v.ToString(f.format, CultureInfo.InvariantCulture);
            return sorted.Length == 0 ? $"{f.key}=-" : $"{f.key}={F(sorted[0])}/{F(sorted[sorted.Length / 2])}/{F(sorted[^1])}";
        });
        return $"{name} {string.Join(' ', parts)}";
    }

    /// <summary>The value below which <paramref name="q"/> of the sorted values lie.</summary>
    public static double Quantile(IReadOnlyList<double> sorted, double q) =>
        sorted.Count == 0 ? 0 : sorted[(int)Math.Min(sorted.Count - 1, Math.Max(0, Math.Ceiling(sorted.Count * q) - 1))];
}
