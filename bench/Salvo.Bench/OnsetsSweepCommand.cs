/*
 * Scores the onset detector on folders of WAV files, each paired with a text file of true onset
 * times. Run parses the arguments, loads every folder into memory once, and then takes one of
 * three paths: list the errors file by file, score a grid, or vary each setting alone. For each
 * choice of settings Score has Make build a detector and prints one line covering all folders.
 * Make and Pairs also serve the onsets-songs command, so a change to the setting names or the
 * syntax affects both.
 */
using System.Globalization;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>
/// Varies one detector setting at a time around a base and prints the pooled score on a tuning folder and on
/// held-out folders: a good choice shows as a plateau on all of them, not a spike on the first.
/// <c>--grid</c> instead scores every combination of the listed values; <c>--gain-db</c> plays every file
/// quieter or louder, to see that a setting does not depend on how loud the set was made.
/// </summary>
public sealed class OnsetsSweepCommand : IBenchmark
{
    public string Name => "onsets-sweep";
    public string Usage => "[--base k=v,...] [--grid k=v|v,...] [--gain-db G] DIR [HELDOUT_DIR ...]: the onset score as detector settings vary";

    /// <summary>
    /// Serves both as the plan of the default run, which prints 51 lines, and as the list of names
    /// Make accepts. A new setting must be added here and in Make's initializer; added only here,
    /// it would be accepted and have no effect.
    /// </summary>
    private static readonly (string name, double[] values)[] _sweeps =
    [
        ("threshold", [0.03, 0.04, 0.045, 0.05, 0.055, 0.06, 0.07, 0.08, 0.1]),
        ("averageRatio", [0, 1.25, 1.5, 1.75, 2, 2.5, 3]),
        ("levelReference", [0, 0.1, 0.15, 0.2, 0.25, 0.3, 0.4, 0.5]),
        ("floorRatio", [0, 0.01, 0.02, 0.03, 0.05, 0.08]),
        ("localSeconds", [0.5, 1, 1.5, 2, 3]),
        ("minimumStrength", [0, 0.05, 0.1, 0.2, 0.4]),
        ("minimumGap", [0.02, 0.03, 0.05, 0.07]),
        ("windowSeconds", [0.023, 0.046, 0.093]),
        ("referenceSeconds", [0.01, 0.02, 0.03, 0.04]),
    ];

    public int Run(string[] args)
    {
        var settings = new Dictionary<string, double>(StringComparer.Ordinal);
        List<(string name, double[] values)>? grid = null;
        var gainDb = 0.0;
        var errors = false;
        var dirs = new List<string>();
        // An option given last without its value falls through to the folder list, where it
        // normally fails the existence check and brings up the usage text. Repeated --base options
        // add up with the later value winning, while a second --grid replaces the first.
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--base" && i + 1 < args.Length)
                foreach (var (k, v) in Pairs(args[++i])) settings[k] = v.Single();
            else if (args[i] == "--grid" && i + 1 < args.Length) grid = Pairs(args[++i]);
            else if (args[i] == "--errors") errors = true;
            else if (args[i] == "--gain-db" && i + 1 < args.Length) gainDb = double.Parse(args[++i], CultureInfo.InvariantCulture);
            else dirs.Add(args[i]);
        }
        if (dirs.Count == 0 || !dirs.All(Directory.Exists))
        {
            Console.Error.WriteLine("usage: onsets-sweep [--base k=v,...] [--grid k=v|v,...] [--gain-db G] DIR [HELDOUT_DIR ...]");
            return 2;
        }
        // Decibels become a linear factor: -6 gives about 0.5 and 20 gives 10. The default 0 gives
        // exactly 1, for which Load skips the scaling.
        var sets = dirs.Select(d => Load(d, (float)Math.Pow(10, gainDb / 20))).ToList();
        // The trailing separator has to go first, or a folder typed as "sets/tune/" would get an
        // empty name in the output.
        var names = dirs.Select(d => Path.GetFileName(Path.TrimEndingDirectorySeparator(d))).ToList();
        if (errors)
        {
            var detector = Make(settings);
            // The loaded pieces carry no file names, so the files are listed again and zipped with
            // them. The order and the filter must match those in Load, or errors would be reported
            // under the wrong file.
            foreach (var (dir, pieces) in dirs.Zip(sets))
                foreach (var (file, (mono, rate, truth)) in Directory.GetFiles(dir, "*.wav").Order(StringComparer.Ordinal).Where(f => File.Exists(Path.ChangeExtension(f, null) + ".onsets.txt")).Zip(pieces))
                {
                    var (missed, extra) = OnsetsScore.Unmatched(detector.Detect(mono, rate).Select(o => (double)o.timestamp).ToList(), truth, 0.05);
                    if (missed.Count + extra.Count > 0)
                        Console.WriteLine($"{file}: missed {string.Join(' ', missed.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)))}; extra {string.Join(' ', extra.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)))}");
                }
            return 0;
        }
        if (grid != null)
        {
            // The grid starts from a copy of the base settings, so a name given in both takes the
            // grid's values, and the label shows the base settings as well.
            foreach (var combination in Combinations(grid, 0, new Dictionary<string, double>(settings, StringComparer.Ordinal)))
                Console.WriteLine(Score(Describe(combination), combination, sets, names));
            return 0;
        }
        // Each line changes one setting and leaves the others at the base. The indexer overwrites
        // a base value of the same name, and the label names only the setting being varied.
        foreach (var (name, values) in _sweeps)
            foreach (var v in values)
                Console.WriteLine(Score(FormattableString.Invariant($"{name}={v}"), new Dictionary<string, double>(settings, StringComparer.Ordinal) { [name] = v }, sets, names));
        return 0;
    }

    private static string Score(string label, Dictionary<string, double> settings, List<List<(float[] mono, int rate, List<double> truth)>> sets, List<string> names)
    {
        var detector = Make(settings);
        var line = "sweep " + label;
        foreach (var (pieces, name) in sets.Zip(names))
        {
            // The scores of a folder's files are summed and the measures read from the sum, rather
            // than averaging one F per file. F, P and R use the 50 ms tolerance, F25 the stricter
            // 25 ms.
            OnsetsScore at25 = default, at50 = default;
            foreach (var (mono, rate, truth) in pieces)
            {
                var found = detector.Detect(mono, rate).Select(o => (double)o.timestamp).ToList();
                at25 += OnsetsScore.Of(found, truth, 0.025);
                at50 += OnsetsScore.Of(found, truth, 0.05);
            }
            line += FormattableString.Invariant($"  {name}: F {at50.FMeasure:F3} P {at50.Precision:F3} R {at50.Recall:F3} F25 {at25.FMeasure:F3}");
        }
        return line;
    }

    internal static OnsetDetector Make(Dictionary<string, double> s)
    {
        // Names are matched case-sensitively, and an unknown one throws, so that a typing error
        // cannot pass for a setting that makes no difference.
        var unknown = s.Keys.FirstOrDefault(k => !_sweeps.Any(w => w.name == k));
        if (unknown != null) throw new ArgumentException($"onsets-sweep: no setting named {unknown}");
        // Supplies the value of every setting not given, so the defaults live in OnsetDetector
        // alone and need no copy here.
        var d = new OnsetDetector();
        double Get(string key, double fallback) => s.TryGetValue(key, out var v) ? v : fallback;
        return new OnsetDetector
        {
            threshold = (float)Get("threshold", d.threshold),
            averageRatio = (float)Get("averageRatio", d.averageRatio),
            levelReference = (float)Get("levelReference", d.levelReference),
            floorRatio = (float)Get("floorRatio", d.floorRatio),
            localSeconds = Get("localSeconds", d.localSeconds),
            minimumStrength = (float)Get("minimumStrength", d.minimumStrength),
            minimumGap = Get("minimumGap", d.minimumGap),
            windowSeconds = Get("windowSeconds", d.windowSeconds),
            referenceSeconds = Get("referenceSeconds", d.referenceSeconds),
        };
    }

    /// <summary>
    /// Fixes one grid entry per level of recursion, with the last entry varying fastest: two values
    /// for each of two settings yield four combinations. An empty grid yields the starting settings
    /// once.
    /// </summary>
    private static IEnumerable<Dictionary<string, double>> Combinations(List<(string name, double[] values)> grid, int at, Dictionary<string, double> chosen)
    {
        if (at == grid.Count)
        {
            // The copy is needed because chosen is one dictionary overwritten throughout the
            // recursion; a caller that kept the yielded results would otherwise see them all
            // change.
            yield return new Dictionary<string, double>(chosen, StringComparer.Ordinal);
            yield break;
        }
        foreach (var v in grid[at].values)
        {
            chosen[grid[at].name] = v;
            foreach (var c in Combinations(grid, at + 1, chosen)) yield return c;
        }
    }

    /// <summary>
    /// Sorting by name gives the same label for the same settings, whatever order they were typed
    /// in.
    /// </summary>
    private static string Describe(Dictionary<string, double> settings) =>
        string.Join(',', settings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => FormattableString.Invariant($"{p.Key}={p.Value}")));

    /// <summary>
    /// Commas separate settings and bars separate values: "threshold=0.05|0.06,minimumGap=0.03"
    /// gives threshold with two values and minimumGap with one. An entry without "=" or with a
    /// malformed number throws. Callers that want one value per name apply Single, which rejects a
    /// list.
    /// </summary>
    internal static List<(string name, double[] values)> Pairs(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var kv = p.Split('=');
            return (kv[0], kv[1].Split('|').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray());
        }).ToList();

    private static List<(float[] mono, int rate, List<double> truth)> Load(string dir, float gain) =>
        Directory.GetFiles(dir, "*.wav").Order(StringComparer.Ordinal)
            .Where(f => File.Exists(Path.ChangeExtension(f, null) + ".onsets.txt"))
            .Select(f =>
            {
                var (samples, channels, rate) = OnsetsWav.Read16(f);
                // The truth for a.wav is a.onsets.txt, one time in seconds per line, with blank
                // lines skipped. A WAV without such a file has already been left out above.
                var truth = File.ReadAllLines(Path.ChangeExtension(f, null) + ".onsets.txt").Where(l => l.Trim().Length > 0)
                    .Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
                var mono = AudioMix.ToMono(samples, channels);
                if (gain != 1) mono = mono.Select(x => x * gain).ToArray();
                return (mono, rate, truth);
            }).ToList();
}
