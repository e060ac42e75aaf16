/*
 * Checks both outcomes of SongPackManifest.Parse: a manifest that cannot describe a pack throws
 * SongPackException, while a single song that breaks a rule is dropped with a line in the caller's
 * error list and the other songs stay. The builders nest: File writes one file entry, Song puts
 * three of them into a song, and Manifest joins songs into UTF-8 bytes, so a row can spoil one
 * value in otherwise valid JSON. The two theories take their rows from Refused and LeftOut, and
 * the last fact covers the byte order mark, song order and the round trip through ToJson.
 */
using System.Text;
using Salvo.Content;

namespace Salvo.Tests.Content.Packs;

public sealed class SongPackManifestTests
{
    private const string Hash = "aa00000000000000000000000000000000000000000000000000000000000000";

    /// <summary>
    /// With $$ only doubled braces interpolate, so the single ones are JSON. The name goes in
    /// unescaped; a quote or backslash in it would break the JSON.
    /// </summary>
    private static string File(string name, long size = 10, string hash = Hash) => $$"""{ "file": "{{name}}", "size": {{size}}, "sha256": "{{hash}}" }""";

    /// <summary>
    /// audio takes a whole entry from File, not a name. extra lands right after the 30, so it must
    /// begin with its own comma.
    /// </summary>
    private static string Song(string id, string audio = "", string extra = "") => $$"""
        { "songId": "{{id}}", "songName": "Song {{id}}", "endTime": 30 {{extra}},
          "rhythm": {{File($"songs/{id}/map.json")}}, "cover": {{File($"songs/{id}/cover.png")}},
          "audio": {{(audio.Length > 0 ? audio : File($"songs/{id}/audio.ogg"))}} }
        """;

    private static byte[] Manifest(params string[] songs) =>
        Encoding.UTF8.GetBytes($$"""{ "format": "salvo-pack", "version": 3, "songs": [ {{string.Join(",", songs)}} ] }""");

    /// <summary>
    /// Reasons are the start of the expected message. In the two-song row the second song's audio
    /// also lies outside its folder, which alone would only drop that song, so the duplicate has to
    /// win and refuse the manifest.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "not JSON", "{ \"format\": "u8.ToArray(), "the manifest is not valid JSON" },
        { "another format", """{ "format": "other", "version": 3, "songs": [] }"""u8.ToArray(), "the manifest's format is not \"salvo-pack\"" },
        { "version 0", """{ "format": "salvo-pack", "version": 0, "songs": [] }"""u8.ToArray(), "the manifest's version is not a whole number of 1 or more" },
        { "no songs", """{ "format": "salvo-pack", "version": 3 }"""u8.ToArray(), "the manifest has no list of songs" },
        { "a file named twice by two songs", Manifest(Song("1"), Song("2", audio: File("songs/1/audio.ogg"))), "the manifest names songs/1/audio.ogg twice" },
        { "a file named twice by one song", Manifest(Song("1", audio: File("songs/1/cover.png"))), "the manifest names songs/1/cover.png twice" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AManifestThatCannotDescribeAPackIsRefusedWithItsReason(string what, byte[] json, string reason)
    {
        var e = Assert.Throws<SongPackException>(() => SongPackManifest.Parse(json, []));

        Assert.True(e.Message.StartsWith(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    /// <summary>
    /// 10L &lt;&lt; 30 is 10 × 1073741824 = 10737418240, past the cap of 536870912 (512 × 1024 ×
    /// 1024). Without the L the shift would overflow int and give a negative size.
    /// </summary>
    public static TheoryData<string, string, string> LeftOut => new()
    {
        { "a file outside its folder", Song("5", audio: File("songs/6/audio.ogg")), "audio file \"songs/6/audio.ogg\" is not directly in songs/5/" },
        { "a climbing name", Song("5", audio: File("songs/5/../../evil.ogg")), "audio file \"songs/5/../../evil.ogg\" is refused: a \"..\" part" },
        { "audio of an unknown kind", Song("5", audio: File("songs/5/audio.exe")), "is not one of .ogg, .mp3, .flac, .wav" },
        { "a declared size past the cap", Song("5", audio: File("songs/5/audio.ogg", 10L << 30)), "has a size of 10737418240, not 1 to 536870912 bytes" },
        { "a hash of another form", Song("5", audio: File("songs/5/audio.ogg", hash: "XYZ")), "has no SHA-256 of 64 lower-case hex digits" },
        { "an id with a leading zero", Song("05"), "songId \"05\" is not a decimal digit string" },
        { "a volume above one", Song("5", extra: ", \"songVolume\": 2"), "songVolume 2 must be within 0 to 1" },
    };

    [Theory]
    [MemberData(nameof(LeftOut))]
    public void ASongThatBreaksARuleIsLeftOutWithOneLineAndTheOthersStay(string what, string song, string reason)
    {
        var errors = new List<string>();

        var manifest = SongPackManifest.Parse(Manifest(Song("1"), song), errors);

        Assert.Equal(["1"], manifest.songs.Select(s => s.songId));
        // Single also fails when one broken rule is reported twice.
        var line = Assert.Single(errors);
        Assert.True(line.Contains(reason, StringComparison.Ordinal), $"{what}: {line}");
    }

    [Fact]
    public void AManifestWithAByteOrderMarkReadsAndKeepsTheSongsInItsOrder()
    {
        var json = Manifest(Song("30"), Song("4"), Song("12", extra: ", \"delivery\": \"Download\", \"tag\": \"Hot\""));
        var errors = new List<string>();

        // GetBytes writes no byte order mark, so its three UTF-8 bytes are put in front by hand.
        var manifest = SongPackManifest.Parse([0xEF, 0xBB, 0xBF, .. json], errors);

        Assert.Empty(errors);
        Assert.Equal(3, manifest.version);
        // 30, 4, 12 is sorted neither as numbers nor as text, so any sorting in the parser would
        // show.
        Assert.Equal(["30", "4", "12"], manifest.songs.Select(s => s.songId));
        Assert.Equal((PackDelivery.Download, SongDataSoz.SongTag.Hot), (manifest.songs[2].delivery, manifest.songs[2].tag));
        Assert.Equal(manifest, SongPackManifest.Parse(manifest.ToJson(), errors), new ManifestSongs());
    }

    /// <summary>
    /// Compares the version and then the songs pairwise in order, by the songs' own equality. Equal
    /// manifests share a version, so hashing by it alone keeps the hash contract.
    /// </summary>
    private sealed class ManifestSongs : IEqualityComparer<SongPackManifest>
    {
        public bool Equals(SongPackManifest? a, SongPackManifest? b) => a!.version == b!.version && a.songs.SequenceEqual(b.songs);

        public int GetHashCode(SongPackManifest m) => m.version;
    }
}
