/*
 * Writes the songs of DemoSongs.All to disk, one subfolder each under the single folder named on
 * the command line; Run only checks the argument count, and Write, which does the work, can also
 * be called directly with a path.
 */
using System.Diagnostics;
using Salvo.Content;

namespace Salvo.Bench;

/// <summary>Writes the three demo songs of the game's synthesizer as a folder of song folders for make-pack.</summary>
public sealed class DemoSongsCommand : IBenchmark
{
    public string Name => "demo-songs";

    public string Usage => "SONGS_DIR: write three new songs (WAV, beat map, cover, preview, song.json) for make-pack";

    public int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("demo-songs: give the folder to write the songs into");
            return 2;
        }
        Write(args[0]);
        return 0;
    }

    public static void Write(string songsDirectory)
    {
        foreach (var (song, delivery) in DemoSongs.All)
        {
            var watch = Stopwatch.StartNew();
            // Id 7 titled "Night Run" would give 7-night-run; characters other than spaces and
            // capitals pass unchanged, so a title must be usable in a path.
            var folder = Path.Combine(songsDirectory, $"{song.Id}-{song.Title.Replace(' ', '-').ToLowerInvariant()}");
            Directory.CreateDirectory(folder);
            foreach (var (name, bytes) in DemoSongs.Folder(song, delivery)) File.WriteAllBytes(Path.Combine(folder, name), bytes);
            Console.WriteLine($"demo-songs song {song.Id} \"{song.Title}\" delivery={delivery} seconds={watch.Elapsed.TotalSeconds:F1} folder={folder}");
        }
    }
}
