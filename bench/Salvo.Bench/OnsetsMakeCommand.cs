using System.Globalization;

namespace Salvo.Bench;

/// <summary>
/// Writes the generated onset set: NAME.wav (16-bit 44.1 kHz, mono or stereo) and NAME.onsets.txt for each
/// piece. <c>--variant N</c> draws every random choice afresh: the same kinds of piece with other notes, times
/// and levels, a held-out set for checking that tuning on bench/data did not fit its particular notes.
/// </summary>
public sealed class OnsetsMakeCommand : IBenchmark
{
    public string Name => "onsets-make";
    public string Usage => "DIR [--variant N]: write the generated onset test set (WAVs and their onset times); N > 0 a held-out set";

    public int Run(string[] args)
    {
        var variant = 0;
        if (!(args.Length == 1 || (args.Length == 3 && args[1] == "--variant" && int.TryParse(args[2], out variant) && variant >= 0)))
        {
            Console.Error.WriteLine("usage: onsets-make DIR [--variant N]");
            return 2;
        }
        Directory.CreateDirectory(args[0]);
        foreach (var (name, samples, channels, onsets) in OnsetsSignals.All(variant))
        {
            OnsetsWav.Write16(Path.Combine(args[0], name + ".wav"), samples, channels, OnsetsSignals.SampleRate);
            File.WriteAllLines(Path.Combine(args[0], name + ".onsets.txt"), onsets.Select(t => t.ToString("F6", CultureInfo.InvariantCulture)));
            Console.WriteLine(FormattableString.Invariant($"{name}: {onsets.Count} onsets"));
        }
        return 0;
    }
}
