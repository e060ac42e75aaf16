/*
 * Pins down how the command line is read into launch options: what each accepted form gives, what
 * --import collects, the exact message for a refused one, and what the help lists. Parse gives a
 * result with either Options or Error, and the parsing tests check both sides of it. No game or
 * window is started, as the cases call the parser directly.
 */
namespace Salvo.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Rows compare whole option sets, so an argument that also changes a field the row leaves
    /// unset fails. A value may follow a space or the first equals sign: --data-dir=/tmp/x=y keeps
    /// x=y in the path. The last --data-dir wins, and --screenshot alone fills in the default frame
    /// count, which --frames 5 replaces even when it comes first.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> Accepted => new()
    {
        { [], new LaunchOptions() },
        { ["--help"], new LaunchOptions { ShowHelp = true } },
        { ["-h"], new LaunchOptions { ShowHelp = true } },
        { ["--data-dir", "/tmp/a b"], new LaunchOptions { DataDir = "/tmp/a b" } },
        { ["--data-dir=/tmp/x=y"], new LaunchOptions { DataDir = "/tmp/x=y" } },
        { ["--screenshot", "shot.png"], new LaunchOptions { ScreenshotPath = "shot.png", Frames = LaunchOptions.DefaultScreenshotFrames } },
        { ["--frames", "5", "--screenshot", "s.png"], new LaunchOptions { ScreenshotPath = "s.png", Frames = 5 } },
        { ["--frames=3"], new LaunchOptions { Frames = 3 } },
        { ["--play", "2", "--background", "3"], new LaunchOptions { PlaySongId = "2", Background = 3 } },
        { ["--data-dir", "a", "--data-dir", "b"], new LaunchOptions { DataDir = "b" } },
        { ["--play", "my-0123456789abcdef", "--autoplay"], new LaunchOptions { PlaySongId = "my-0123456789abcdef", Autoplay = true } },
        { ["--editor", "3", "--map", "my map.json"], new LaunchOptions { EditorSongId = "3", MapPath = "my map.json" } },
        { ["--editor", "my-0123456789abcdef", "--medal", "Hard"], new LaunchOptions { EditorSongId = "my-0123456789abcdef", Medal = Modes.SelectSongMode.Medal.Hard } },
        { ["--screen", "gift", "--frame-stats", "s.txt"], new LaunchOptions { Screen = Scenes.MenuScreen.DailyGift, FrameStatsPath = "s.txt" } },
        { ["--screen=store", "--uncapped"], new LaunchOptions { Screen = Scenes.MenuScreen.Store, Uncapped = true } },
        { ["--play", "3", "--target-log", "t.txt"], new LaunchOptions { PlaySongId = "3", TargetLogPath = "t.txt" } },
    };

    /// <summary>
    /// File names are taken up to the next option, and a single leading dash does not end the list:
    /// -c.flac is a file, --data-dir stops it. Repeated --import options add up, so a.wav and b.wav
    /// both stay, in order.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--import", "a.mp3" }, new[] { "a.mp3" })]
    [InlineData(new[] { "--import", "a b.mp3", "-c.flac", "d.ogg", "--data-dir", "x" }, new[] { "a b.mp3", "-c.flac", "d.ogg" })]
    [InlineData(new[] { "--import=a.wav", "--import", "b.wav" }, new[] { "a.wav", "b.wav" })]
    public void ImportTakesEveryFileThatFollows(string[] args, string[] files)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        Assert.Equal(files, result.Options!.ImportFiles);
    }

    [Theory]
    [MemberData(nameof(Accepted))]
    public void ParsesTheOptionsItKnows(string[] args, LaunchOptions expected)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        // The two sides are separately built objects, so this relies on LaunchOptions comparing by
        // value.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Messages are compared in full, so rewording one in the parser means changing its row here.
    /// An option name is not taken as a value, which is why --data-dir --frames 3 lacks one, while
    /// -3 reaches the number check. 99999999999 is whole and positive but exceeds a 32-bit integer,
    /// and gets the same text. Asking for help does not excuse an unknown option beside it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--bogus=1" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "-x" }, "unknown option \"-x\"")]
    [InlineData(new[] { "play" }, "unexpected argument \"play\"")]
    [InlineData(new[] { "--frames" }, "--frames needs a value (N)")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number above 0, not \"0\"")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number above 0, not \"-3\"")]
    [InlineData(new[] { "--frames", "2.5" }, "--frames needs a whole number above 0, not \"2.5\"")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number above 0, not \"99999999999\"")]
    [InlineData(new[] { "--data-dir", "--frames", "3" }, "--data-dir needs a value (DIR)")]
    [InlineData(new[] { "--screenshot=" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    [InlineData(new[] { "--play", "2", "--background", "4" }, "--background must be 0, 1, 2 or 3, not \"4\"")]
    [InlineData(new[] { "--background", "1" }, "--background goes with --play")]
    [InlineData(new[] { "--help", "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--import" }, "--import needs a value (FILE...)")]
    [InlineData(new[] { "--import", "a.mp3", "--play", "2" }, "--import runs on its own (with --data-dir at most)")]
    [InlineData(new[] { "--play", "my-../../etc" }, "--play needs a song id (digits, or an imported song's my-…), not \"my-../../etc\"")]
    [InlineData(new[] { "--editor", "my-123" }, "--editor needs a song id (digits, or my- and 16 hexadecimal digits for an imported song), not \"my-123\"")]
    [InlineData(new[] { "--medal", "Hard" }, "--medal goes with --play or --editor")]
    [InlineData(new[] { "--map", "a.json" }, "--map goes with --editor")]
    [InlineData(new[] { "--target-log=" }, "--target-log needs a file name")]
    [InlineData(new[] { "--screen", "settings" }, "--screen must be list, gift or store, not \"settings\"")]
    [InlineData(new[] { "--screen", "list", "--play", "1" }, "choose one of --play, --stage, --screen, --gallery, --widgets, --demo and --editor")]
    [InlineData(new[] { "--editor", "1", "--play", "1" }, "choose one of --play, --stage, --screen, --gallery, --widgets, --demo and --editor")]
    public void RefusesBadArgumentsWithAClearReason(string[] args, string error)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    [Fact]
    public void HelpListsEveryOptionWithItsValue()
    {
        var help = CommandLine.HelpText();

        // Walks the option table itself, so a new option is covered without touching this test.
        // One with a value must appear with it, such as --data-dir DIR; a switch needs only its
        // name.
        foreach (var o in CommandLine.Options)
            Assert.Contains(o.ValueName == null ? o.Name : $"{o.Name} {o.ValueName}", help, StringComparison.Ordinal);
    }
}
