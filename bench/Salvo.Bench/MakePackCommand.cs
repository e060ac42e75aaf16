using System.Globalization;
using Salvo.Content;

namespace Salvo.Bench;

/// <summary>
/// Builds a folder any static web server can serve as it is: the version file, the pack of that version and
/// every song's files under songs/ID/ for the per-song download (docs/song-pack-format.md).
/// </summary>
public sealed class MakePackCommand : IBenchmark
{
    public string Name => "make-pack";

    public string Usage => "SONGS_DIR OUT_DIR [--version N]: build a song pack (version file, pack, per-song files) from a folder of song folders";

    public int Run(string[] args)
    {
        var version = 1;
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--version" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= 1) version = v;
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"make-pack: unknown or incomplete option {args[i]}");
                return 2;
            }
            else rest.Add(args[i]);
        }
        if (rest.Count != 2 || !Directory.Exists(rest[0]))
        {
            Console.Error.WriteLine("make-pack: give a folder of song folders and an output folder");
            return 2;
        }
        try
        {
            var manifest = Make(rest[0], rest[1], version, out var errors);
            foreach (var error in errors) Console.Error.WriteLine("make-pack: " + error);
            Console.WriteLine($"make-pack version={manifest.version} songs={manifest.songs.Count} out={Path.GetFullPath(rest[1])}");
            return errors.Count == 0 ? 0 : 1;
        }
        catch (SongPackException e)
        {
            Console.Error.WriteLine("make-pack: " + e.Message);
            return 1;
        }
    }

    /// <summary>Writes the published folder; errors name the song folders that were left out.</summary>
    public static SongPackManifest Make(string songsDirectory, string outDirectory, int version, out List<string> errors)
    {
        errors = [];
        var songs = SongPackBuilder.ReadSongs(songsDirectory, errors);
        var manifest = SongPackBuilder.Manifest(version, songs);
        Directory.CreateDirectory(outDirectory);
        foreach (var source in songs)
            foreach (var file in source.song.files)
            {
                var target = Path.Combine(outDirectory, file.file);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(source.PathOf(file), target, overwrite: true);
            }
        using (var pack = new FileStream(Path.Combine(outDirectory, SongPackBuilder.PackFileName(version)), FileMode.Create, FileAccess.Write))
            SongPackBuilder.WritePack(manifest, songs, pack);
        // Last, so a server never announces a version whose pack is not there yet.
        File.WriteAllText(Path.Combine(outDirectory, SongPackBuilder.VersionFile), version.ToString(CultureInfo.InvariantCulture) + "\n");
        return manifest;
    }
}
