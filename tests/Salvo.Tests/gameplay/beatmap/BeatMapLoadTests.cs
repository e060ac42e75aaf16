/*
 * Loads beat maps through GameStartup.LoadBeatMap from a temporary content folder and checks which
 * addresses and values it refuses. The constructor registers the volley format, then writes a
 * valid map outside the content folder and a link to it inside. Load writes a two-entry map to a
 * fixed path and reads it back, so a test supplies just the entry it is about. Refusals must name
 * the address and, for a bad value, the track and entry as well.
 */
using Salvo.Gameplay;
using Salvo.Platform;

namespace Salvo.Tests.Gameplay.Beatmap;

[Collection("World")]
public sealed class BeatMapLoadTests : IDisposable
{
    /// <summary>
    /// A valid entry that Load puts first, so the entry under test has index 1 in the messages.
    /// </summary>
    private const string Good = "{\"timestamp\":1.5,\"position\":0.5,\"hitSoundType\":\"Shoot\",\"hitSoundID\":2}";

    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets its own folder, which Dispose
    /// deletes.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "salvo-beatmaps-" + Guid.NewGuid().ToString("N"));

    public BeatMapLoadTests()
    {
        VolleyObjectFormat.Register();
        Directory.CreateDirectory(Path.Combine(_root, "content", "songs"));
        // The outside map is itself valid, so its refusal can come just from where it lies and not
        // from its content.
        File.WriteAllText(Path.Combine(_root, "secret.rhythm.json"), Map(Good));
        File.CreateSymbolicLink(Path.Combine(Content, "songs", "link.rhythm.json"), Path.Combine(_root, "secret.rhythm.json"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Content => Path.Combine(_root, "content");

    private static string Map(params string[] entries) =>
        "{\"format\":\"salvo-rhythm\",\"version\":1,\"name\":\"t\",\"tracks\":[{\"name\":\"Volley\",\"kind\":\"volley\",\"features\":["
        + string.Join(",", entries) + "]}]}";

    private RhythmData Load(string entry)
    {
        File.WriteAllText(Path.Combine(Content, "songs", "1.rhythm.json"), Map(Good, entry));
        return GameStartup.LoadBeatMap(Content, "content/songs/1.rhythm.json", songLength: 60f);
    }

    /// <summary>
    /// The cases climb out with "..", follow a link, use absolute paths, hide one behind a double
    /// slash, and name a folder instead of a file.
    /// </summary>
    [Theory]
    [InlineData("content/../secret.rhythm.json")]
    [InlineData("content/songs/../../secret.rhythm.json")]
    [InlineData("content/songs/link.rhythm.json")]
    [InlineData("/etc/passwd")]
    [InlineData("/dev/zero")]
    [InlineData("content//etc/passwd")]
    [InlineData("content/songs")]
    public void ABeatMapAddressStaysInsideTheContentFolder(string address)
    {
        var refused = Assert.Throws<RhythmDataException>(() => GameStartup.LoadBeatMap(Content, address, 60f));
        // The message starts with the address exactly as given, not with a resolved path.
        Assert.StartsWith(address + ": ", refused.Message);
    }

    [Theory]
    [InlineData("\"position\":1e30", "position 1E+30 is outside -1..1")]
    [InlineData("\"position\":-1.5", "position -1.5 is outside -1..1")]
    [InlineData("\"position\":0,\"hitSoundID\":7", "hitSoundID 7 is not a known hit sound (0 to 3)")]
    [InlineData("\"position\":0,\"tickType\":\"Long\",\"stopAfter\":1e30", "stopAfter 1E+30 is longer than the song (60 s)")]
    [InlineData("\"position\":0,\"tickType\":\"Long\",\"stopAfter\":61", "stopAfter 61 is longer than the song (60 s)")]
    public void AValueTheGameCannotPlayIsRefusedWithItsEntryNamed(string fields, string reason)
    {
        var refused = Assert.Throws<RhythmDataException>(() => Load("{\"timestamp\":3," + fields + "}"));
        Assert.Equal($"content/songs/1.rhythm.json, track \"Volley\" entry 1: {reason}", refused.Message);
    }

    [Fact]
    public void TheEdgesOfEachRangeArePlayable()
    {
        // Each value sits exactly on its limit: position -1, a hold of 60 s in a 60 s song, and
        // hit sound 3.
        var data = Load("{\"timestamp\":3,\"position\":-1,\"tickType\":\"Long\",\"stopAfter\":60,\"hitSoundID\":3}");
        var track = Assert.IsType<VolleyObjectTrack>(data.GetTrack<VolleyObject>());
        // Index 0 is the entry from Good at 1.5 s and index 1 the loaded one at 3 s.
        Assert.Equal([0.5f, -1f], Enumerable.Range(0, track.count).Select(i => track[i].position));
    }
}
