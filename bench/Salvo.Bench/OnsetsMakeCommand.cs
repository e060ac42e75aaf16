using System.Globalization;

namespace Salvo.Bench;

/// <summary>Writes the generated onset set: NAME.wav (16-bit mono 44.1 kHz) and NAME.onsets.txt for each piece.</summary>
public sealed class OnsetsMakeCommand : IBenchmark
{
    public string Name => "onsets-make";
    public string Usage => "DIR: write the generated onset test set (WAVs and their onset times)";

    public int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: onsets-make DIR");
            return 2;
        }
        Directory.CreateDirectory(args[0]);
        foreach (var (name, samples, onsets) in OnsetsSignals.All())
        {
            OnsetsWav.WriteMono16(Path.Combine(args[0], name + ".wav"), samples, OnsetsSignals.SampleRate);
            File.WriteAllLines(Path.Combine(args[0], name + ".onsets.txt"), onsets.Select(t => t.ToString("F6", CultureInfo.InvariantCulture)));
            Console.WriteLine(FormattableString.Invariant($"{name}: {onsets.Count} onsets"));
        }
        return 0;
    }
}
