/*
 * Passes the target folder to OnsetDataGenerator.WriteAll and prints its full path; the default is
 * relative to the current directory, so it depends on where the command is run.
 */
namespace Salvo.Bench;

/// <summary>Regenerates the onset test set (bench/data by default).</summary>
public sealed class OnsetDataCommand : IBenchmark
{
    public string Name => "onset-data";

    public string Usage => "[DIR]  write the synthetic onset test set (WAVs and NAME.onsets.txt)";

    public int Run(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : Path.Combine("bench", "data");
        OnsetDataGenerator.WriteAll(dir);
        Console.WriteLine($"onset-data written to {Path.GetFullPath(dir)}");
        return 0;
    }
}
