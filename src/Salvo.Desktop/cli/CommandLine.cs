/*
 * Turns the program's arguments into a LaunchOptions, or into one message that says why they were
 * refused. Parse walks the arguments once, looks each up in the Options table and hands its value
 * to that entry's Apply, which checks it and stores it. The first error ends the walk; once all
 * arguments are in, Validate checks the options against each other. HelpText prints from the same
 * table, so an entry added there is parsed and listed without further code.
 */
using System.Globalization;
using System.Text;

namespace Salvo.Desktop;

/// <summary>
/// The desktop game's command line. Every option lives in <see cref="Options"/>, and rules between options in
/// <see cref="Validate"/>: a new mode is one entry there (and, if it needs one, a property of
/// <see cref="LaunchOptions"/>). Values follow their option as the next argument or after '='.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Handed back by ReportUsageError, so a caller can report the error and pass on the exit code
    /// in one step.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Each entry gives name, value name, help text and Apply. A null value name makes it a switch,
    /// whose Apply gets an empty string and ignores it. Apply returns null when it accepted the
    /// value, otherwise the message for the player. Numbers are parsed in the invariant culture, so
    /// "1.5" reads the same under every locale, and the number styles leave out signs: "-5" is
    /// refused as text before the range test. --medal ignores case but refuses plain digits, which
    /// Enum.TryParse would take as a member's underlying number. The order here is the order in the
    /// help.
    /// </summary>
    public static IReadOnlyList<CommandLineOption> Options { get; } =
    [
        new("--help", null, "Show this help and exit.", (o, _) => Set(() => o.ShowHelp = true), Alias: "-h"),
        new("--version", null, "Print the game's version and exit.", (o, _) => Set(() => o.ShowVersion = true)),
        new("--write-icons", "DIR", "Write the program's icon at the desktop's theme sizes into DIR (for packaging) and exit.",
            (o, v) => string.IsNullOrWhiteSpace(v) ? "--write-icons needs a folder" : Set(() => o.IconFolder = v)),
        new("--data-dir", "DIR", "Keep player data, settings, songs and the log in DIR (default $XDG_DATA_HOME/salvo or ~/.local/share/salvo).",
            (o, v) => string.IsNullOrWhiteSpace(v) ? "--data-dir needs a folder" : Set(() => o.DataDir = v)),
        new("--screenshot", "FILE", $"Render the frames given by --frames (default {LaunchOptions.DefaultScreenshotFrames}), save the window as a PNG file and exit.",
            (o, v) => string.IsNullOrWhiteSpace(v) ? "--screenshot needs a file name" : Set(() => o.ScreenshotPath = v)),
        new("--frames", "N", "Render N frames, then exit.",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                ? Set(() => o.Frames = n)
                : $"--frames needs a whole number above 0, not \"{v}\""),
        new("--seconds", "S", "Run S seconds, then exit.",
            (o, v) => double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0
                ? Set(() => o.Seconds = s)
                : $"--seconds needs a number of seconds above 0, not \"{v}\""),
        new("--uncapped", null, "Draw frames as fast as possible instead of at the game's 60 per second (for measuring).", (o, _) => Set(() => o.Uncapped = true)),
        new("--frame-stats", "FILE", "At exit, write frame times, pixels drawn and draw batches per frame to FILE (for measuring).",
            (o, v) => string.IsNullOrWhiteSpace(v) ? "--frame-stats needs a file name" : Set(() => o.FrameStatsPath = v)),
        new("--target-log", "FILE", "At exit, write each drawn frame's hand-over time and where its targets were drawn to FILE (for measuring).",
            (o, v) => string.IsNullOrWhiteSpace(v) ? "--target-log needs a file name" : Set(() => o.TargetLogPath = v)),
        new("--play", "SONG_ID", "Open the game straight into that song (press to start); an imported song's id starts with \"my-\".",
            (o, v) => (v.Length > 0 && v.All(char.IsAsciiDigit)) || Content.ImportedSongStore.IsValidId(v)
                ? Set(() => o.PlaySongId = v)
                : $"--play needs a song id (digits, or an imported song's my-…), not \"{v}\""),
        new("--import", "FILE...", "Import the audio files (WAV, FLAC, OGG, MP3) into My songs and exit: 0 when all were imported, 2 when one was refused.",
            (o, v) => string.IsNullOrWhiteSpace(v) ? "--import needs a file" : Set(() => o.AddImportFile(v))),
        new("--play-after", "S", "With --play: stay S seconds on the song list before asking for the song, as a player picks one (for measuring).",
            (o, v) => double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s >= 0
                ? Set(() => o.PlayAfter = s)
                : $"--play-after needs a number of seconds, not \"{v}\""),
        new("--medal", "MEDAL", "With --play: the difficulty, Normal, Hard, Expert or Infinity (default Normal); with --editor: which map of an imported song.",
            (o, v) => Enum.TryParse<Modes.SelectSongMode.Medal>(v, true, out var m) && Enum.IsDefined(m) && !v.All(char.IsAsciiDigit)
                ? Set(() => o.Medal = m)
                : $"--medal must be Normal, Hard, Expert or Infinity, not \"{v}\""),
        new("--background", "N", "With --play: open on that in-game background of the default set, 0 to 3 (default: at random).",
            (o, v) => v.Length == 1 && v[0] is >= '0' and <= '3' ? Set(() => o.Background = v[0] - '0') : $"--background must be 0, 1, 2 or 3, not \"{v}\""),
        new("--autoplay", null, "With --play or --stage: the crosshair steers itself (and a --play song starts at once).", (o, _) => Set(() => o.Autoplay = true)),
        new("--stage", null, "Open on the stage ladder's screen.", (o, _) => Set(() => o.Stage = true)),
        new("--screen", "NAME", "Open on that menu: list (the daily gift closed unclaimed), gift or store (for measuring a still menu).",
            (o, v) => v switch
            {
                "list" => Set(() => o.Screen = Scenes.MenuScreen.SongList),
                "gift" => Set(() => o.Screen = Scenes.MenuScreen.DailyGift),
                "store" => Set(() => o.Screen = Scenes.MenuScreen.Store),
                _ => $"--screen must be list, gift or store, not \"{v}\"",
            }),
        new("--gallery", null, "Show every sprite of the art book with its name; arrow keys page through.", (o, _) => Set(() => o.Gallery = true)),
        new("--widgets", null, "Show a page of every interface widget.", (o, _) => Set(() => o.Widgets = true)),
        new("--editor", "SONG_ID", "Open the beat-map editor on that song's map, a catalogue song's or an imported one's (F1 there lists its keys).",
            (o, v) => (v.Length > 0 && v.All(char.IsAsciiDigit)) || Content.ImportedSongStore.IsValidId(v)
                ? Set(() => o.EditorSongId = v)
                : $"--editor needs a song id (digits, or my- and 16 hexadecimal digits for an imported song), not \"{v}\""),
        new("--map", "FILE", "With --editor: open and write FILE instead of the song's own map (a missing FILE starts from it).",
            (o, v) => string.IsNullOrWhiteSpace(v) ? "--map needs a file name" : Set(() => o.MapPath = v)),
        new("--demo", null, "Show the engine's small demo scene (moving sprites and a guarded button).", (o, _) => Set(() => o.Demo = true)),
    ];

    /// <summary>
    /// The result holds either options or an error, with null for the other. No arguments at all
    /// give a LaunchOptions with its defaults.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Only names with two dashes are split at '=', so "-h=1" is looked up whole and found
            // unknown. The first '=' counts: "--map=a=b" gives the name "--map" and the value
            // "a=b". A match lies at index 2 or later, so eq > 0 below means that a value was
            // attached.
            var eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', StringComparison.Ordinal) : -1;
            var name = eq > 0 ? arg[..eq] : arg;
            var option = Find(name);
            // With no entry found, a leading dash suggests a mistyped option and anything else a
            // stray argument; the two get different messages.
            if (option == null)
                return Fail(arg.StartsWith('-') ? $"unknown option \"{name}\"" : $"unexpected argument \"{arg}\"");
            // An attached value wins over the next argument and is taken as it stands, even when
            // empty or starting with dashes; Apply then judges it. Without '=', the next argument
            // is used and i moves past it, unless it is itself an option name: "--map --demo"
            // reports a missing value instead of opening a file called "--demo".
            string value;
            if (option.ValueName == null)
            {
                // "--demo=" is refused as well, though nothing follows the '='.
                if (eq > 0) return Fail($"{option.Name} takes no value");
                value = "";
            }
            else if (eq > 0) value = arg[(eq + 1)..];
            else if (i + 1 < args.Count && !IsOptionName(args[i + 1])) value = args[++i];
            else return Fail($"{option.Name} needs a value ({option.ValueName})");
            // Values land in options as the walk goes, so when an option that sets a single
            // property is repeated, the later value stands. A refused value discards the whole
            // object, since Fail returns none.
            var error = option.Apply(options, value);
            if (error != null) return Fail(error);
            // "--import a.mp3 b.flac": the files after the first belong to it too.
            if (option.Name == "--import" && eq < 0)
                while (i + 1 < args.Count && !IsOptionName(args[i + 1])) options.AddImportFile(args[++i]);
        }
        // These requests skip the rules between options: "--help --medal Hard" still shows the
        // help. An argument that is wrong in itself has already failed in the loop above.
        if (options.ShowHelp || options.ShowVersion || options.IconFolder != null) return new ParseResult(options, null);
        var problem = Validate(options);
        return problem == null ? new ParseResult(options, null) : Fail(problem);
    }

    /// <summary>Rules that involve more than one option; filled in as modes are added.</summary>
    private static string? Validate(LaunchOptions options)
    {
        // The one rule that fills in a value instead of refusing. A count given with --frames is
        // kept; without one, a screenshot run gets the default and so comes to an end.
        if (options.ScreenshotPath != null) options.Frames ??= LaunchOptions.DefaultScreenshotFrames;
        // This check and the four after it refuse an option that only has meaning beside another,
        // so it is not silently ignored.
        if (options.PlaySongId == null && options.EditorSongId == null && options.Medal != null) return "--medal goes with --play or --editor";
        if (options.PlaySongId == null && options.Background != null) return "--background goes with --play";
        if (options.PlaySongId == null && options.PlayAfter != null) return "--play-after goes with --play";
        if (options.PlaySongId == null && !options.Stage && options.Autoplay) return "--autoplay goes with --play or --stage";
        if (options.EditorSongId == null && options.MapPath != null) return "--map goes with --editor";
        // The dependent options need no mention here: --medal, --background, --play-after,
        // --autoplay and --map each require --play, --stage or --editor, which this condition or
        // the checks above refuse.
        if (options.Imports && (options.PlaySongId != null || options.Stage || options.Screen != null || options.Gallery || options.Widgets || options.Demo
            || options.EditorSongId != null || options.ScreenshotPath != null))
            return "--import runs on its own (with --data-dir at most)";
        // Counts the modes that choose what the game opens on. None is fine and one is fine;
        // "--stage --gallery" counts 2 and is refused. A new mode must be added to this sum, to
        // the message below and to the import rule above. --screenshot, --frames and --seconds are
        // not counted, so they combine with a mode.
        var modes = (options.PlaySongId != null ? 1 : 0) + (options.Stage ? 1 : 0) + (options.Screen != null ? 1 : 0) + (options.Gallery ? 1 : 0) + (options.Widgets ? 1 : 0) + (options.Demo ? 1 : 0)
            + (options.EditorSongId != null ? 1 : 0);
        return modes > 1 ? "choose one of --play, --stage, --screen, --gallery, --widgets, --demo and --editor" : null;
    }

    /// <summary>How every usage error reaches the player: the reason and where to look, on standard error.</summary>
    public static int ReportUsageError(string error)
    {
        Console.Error.WriteLine($"Salvo: {error}");
        Console.Error.WriteLine("Run with --help to see the options.");
        return UsageExitCode;
    }

    public static string HelpText()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: Salvo.Desktop [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        foreach (var o in Options)
        {
            // Gives for example "-h, --help" or "--frames N". Padding to 22 lines the help texts
            // up in one column; PadRight never cuts, so a longer head would only push its own text
            // to the right.
            var head = (o.Alias != null ? o.Alias + ", " : "") + o.Name + (o.ValueName != null ? " " + o.ValueName : "");
            sb.Append("  ").Append(head.PadRight(22)).Append(' ').AppendLine(o.Help);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Matches the full name or alias exactly, case included, so "--Play" and shortened names are
    /// not found. Null means no such option. An entry without an alias cannot match by it, as name
    /// is not null.
    /// </summary>
    private static CommandLineOption? Find(string name)
    {
        foreach (var o in Options)
            if (o.Name == name || o.Alias == name) return o;
        return null;
    }

    // "-5" or "-" alone can be a value; "--x" and "-h" cannot.
    private static bool IsOptionName(string arg) => arg.StartsWith("--", StringComparison.Ordinal) || Find(arg) != null;

    /// <summary>
    /// Drops the options read so far, so a caller cannot start the game on half a command line.
    /// </summary>
    private static ParseResult Fail(string error) => new(null, error);

    /// <summary>
    /// Runs the assignment at once and returns null, Apply's sign for success. This lets an entry
    /// choose between storing the value and returning a message in a single conditional expression.
    /// </summary>
    private static string? Set(Action apply)
    {
        apply();
        return null;
    }
}
