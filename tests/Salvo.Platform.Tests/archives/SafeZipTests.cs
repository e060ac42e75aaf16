/*
 * Checks that SafeZip refuses hostile or damaged archives and unpacks good ones without leaving
 * partial results. ZipFixture supplies the bytes, Save puts them on disk, and SafeZip.Open either
 * throws an ArchiveException or returns an archive for Read and ExtractTo. Names, entry kinds,
 * declared sizes and counts are judged at Open, while lengths and hashes are judged at ExtractTo
 * against a list of ExpectedFile. xUnit creates and disposes a new instance for each case, so each
 * gets its own TempFolder.
 */
using System.Security.Cryptography;
using System.Text;
using Salvo.Platform.Tests.Storage;

namespace Salvo.Platform.Tests.Archives;

public sealed class SafeZipTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>The cache folder a pack would unpack into; the test checks nothing lands beside or above it.</summary>
    private string Cache => Path.Combine(_temp.Path, "cache", "packs");

    /// <summary>
    /// The name must stay pack.zip, because Written leaves out that one path; under another name
    /// the archive itself would count as unpacked output.
    /// </summary>
    private string Save(byte[] archive)
    {
        var path = _temp.File("pack.zip");
        File.WriteAllBytes(path, archive);
        return path;
    }

    /// <summary>
    /// The length is counted in UTF-8 bytes, not characters, and the hash is lowercase hex, so
    /// "audio" gives 5 and 64 hex digits.
    /// </summary>
    private static ExpectedFile Expect(string name, string text) =>
        new(name, Encoding.UTF8.GetByteCount(text), Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text))));

    /// <summary>Everything under the scratch folder except the archive itself.</summary>
    private List<string> Written() =>
        Directory.EnumerateFileSystemEntries(_temp.Path, "*", SearchOption.AllDirectories).Where(p => p != _temp.File("pack.zip")).ToList();

    /// <summary>
    /// Pairs an entry name with the part of the message that states the rule it breaks. The second
    /// row goes two folders down and three up, so it ends one level above the pack although it
    /// starts inside it.
    /// </summary>
    public static TheoryData<string, string> HostileNames => new()
    {
        { "../evil.txt", "a \"..\" part" },
        { "songs/1/../../../evil.txt", "a \"..\" part" },
        { "/etc/evil.txt", "an absolute path" },
        { "C:/evil.txt", "a drive or stream name" },
        { "songs\\..\\evil.txt", "a backslash" },
        { "songs/CON.wav", "a device name (CON.wav)" },
        { "nul", "a device name (nul)" },
        { "songs//evil.txt", "an empty or \".\" part" },
        { "songs/evil\u0001.txt", "a control character" },
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void AnEntryNamedOutsideThePackRefusesTheWholeArchive(string name, string reason)
    {
        // A harmless entry comes first, so the throw shows that one bad name refuses the whole
        // archive instead of being skipped.
        var path = Save(ZipFixture.Build(("manifest.json", "{}"), (name, "evil")));

        var e = Assert.Throws<ArchiveException>(() => SafeZip.Open(path, ArchiveLimits.SongPack));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // Written lists folders as well as files, so even an empty directory left behind fails
        // here.
        Assert.Empty(Written());
    }

    /// <summary>
    /// UnixMode 0xA1FF is octal 120777, a symbolic link, and 0x21B6 is octal 020666, a character
    /// device. The declared 10L &lt;&lt; 30 is 10737418240 bytes against a limit of 536870912 (512
    /// MiB), though only 5 bytes are stored. The names a.wav and A.wav count as one, since they
    /// would collide on a file system that ignores case.
    /// </summary>
    public static TheoryData<string, ZipFixtureEntry[], string> HostileArchives => new()
    {
        { "a link", [new ZipFixtureEntry("songs/1/audio.wav", "/etc/passwd"u8.ToArray()) { UnixMode = 0xA1FF }], "entry \"songs/1/audio.wav\" is refused: a link" },
        { "a device", [new ZipFixtureEntry("songs/1/audio.wav", []) { UnixMode = 0x21B6 }], "a device, pipe or socket" },
        { "a 10 GB declared size", [new ZipFixtureEntry("songs/1/audio.wav", "small"u8.ToArray()) { DeclaredSize = 10L << 30 }], "declares 10737418240 bytes, more than 536870912" },
        { "a name given twice", [new ZipFixtureEntry("songs/1/a.wav", [1]), new ZipFixtureEntry("songs/1/A.wav", [2])], "entry \"songs/1/A.wav\" is named twice" },
        { "100,000 entries", Enumerable.Range(0, 100_000).Select(i => new ZipFixtureEntry($"f{i}", [])).ToArray(), "the archive has 100000 entries, more than 4096" },
    };

    [Theory]
    [MemberData(nameof(HostileArchives))]
    public void AnArchiveThatBreaksALimitIsRefusedBeforeAnythingIsWritten(string what, ZipFixtureEntry[] entries, string reason)
    {
        var path = Save(ZipFixture.Build(entries));

        var e = Assert.Throws<ArchiveException>(() => SafeZip.Open(path, ArchiveLimits.SongPack));

        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.Empty(Written());
    }

    [Fact]
    public void ATotalDeclaredPastTheLimitIsRefused()
    {
        // Each entry claims 500 MiB, under the 512 MiB limit for one file, so only the sum can
        // trip: four make 2000 MiB, and the fifth brings 2500 MiB against 2048.
        var entries = Enumerable.Range(0, 5).Select(i => new ZipFixtureEntry($"songs/{i}.wav", [1]) { DeclaredSize = 500L << 20 }).ToArray();
        var path = Save(ZipFixture.Build(entries));

        var e = Assert.Throws<ArchiveException>(() => SafeZip.Open(path, ArchiveLimits.SongPack));

        Assert.Equal("the archive declares more than 2147483648 bytes in all", e.Message);
    }

    [Fact]
    public void ACutShortArchiveIsNamedAsDamaged()
    {
        var whole = ZipFixture.Build(("manifest.json", "{}"), ("songs/1/audio.wav", new string('a', 4000)));
        // A zip's directory sits at its end, so keeping the first half loses it and stops partway
        // through the audio data.
        var path = Save(whole[..(whole.Length / 2)]);

        var e = Assert.Throws<ArchiveException>(() => SafeZip.Open(path, ArchiveLimits.SongPack));

        Assert.StartsWith("the archive is damaged or cut short", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// "audiO" keeps the 5-byte length of the stored "audio", so only the hash tells them apart,
    /// while "audio and more" is 14 bytes and fails on length. The last row repeats the cover that
    /// the test already expects, so the duplicate lies in the expected list, not in the archive.
    /// </summary>
    public static TheoryData<string, string, string, string> Mismatches => new()
    {
        { "a changed byte", "songs/1/audio.wav", "audiO", "songs/1/audio.wav does not match its SHA-256" },
        { "another length", "songs/1/audio.wav", "audio and more", "songs/1/audio.wav holds 5 bytes, not the 14 expected" },
        { "a file the archive lacks", "songs/1/preview.wav", "x", "the archive has no songs/1/preview.wav" },
        { "a file named twice", "songs/1/cover.png", "cover", "songs/1/cover.png is named twice" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void AFileThatDiffersFromTheManifestLeavesNothingHalfInstalled(string what, string name, string expected, string reason)
    {
        var path = Save(ZipFixture.Build(("songs/1/cover.png", "cover"), ("songs/1/audio.wav", "audio")));
        var target = Path.Combine(Cache, "7");
        using var zip = SafeZip.Open(path, ArchiveLimits.SongPack);

        // The matching cover is listed ahead of the bad file, so a good file must not be left
        // behind either.
        var e = Assert.Throws<ArchiveException>(() => zip.ExtractTo(target, [Expect("songs/1/cover.png", "cover"), Expect(name, expected)]));

        Assert.True(reason == e.Message, $"{what}: {e.Message}");
        Assert.False(Directory.Exists(target));
        // Enumerating a missing folder throws, so an absent cache counts as empty. Looking in the
        // parent also catches a working folder left beside the target.
        Assert.Empty(Directory.Exists(Cache) ? Directory.EnumerateFileSystemEntries(Cache) : []);
    }

    [Fact]
    public void AMatchingArchiveReplacesTheFolderWithExactlyTheNamedFiles()
    {
        var path = Save(ZipFixture.Build(("manifest.json", "{\"version\":7}"), ("songs/1/audio.wav", "audio"), ("songs/1/extra.txt", "not named")));
        var target = Path.Combine(Cache, "7");
        // The target already holds a file that the expected list lacks, so an extraction that
        // merged into it would fail the listing below.
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "stale.txt"), "from an older try");
        using var zip = SafeZip.Open(path, ArchiveLimits.SongPack);

        Assert.Equal("{\"version\":7}", Encoding.UTF8.GetString(zip.Read("manifest.json", 1024)));
        zip.ExtractTo(target, [Expect("songs/1/audio.wav", "audio")]);

        // manifest.json and extra.txt are in the archive but not in the list given to ExtractTo,
        // so neither may appear.
        Assert.Equal(["songs/1/audio.wav"], Directory.EnumerateFiles(target, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(target, p)));
        Assert.Equal("audio", File.ReadAllText(Path.Combine(target, "songs/1/audio.wav")));
        Assert.Equal([target], Directory.EnumerateFileSystemEntries(Cache));
        Assert.Null(CacheFolder.Problem(target, [Expect("songs/1/audio.wav", "audio")]));
        // "AUDIO" has the same length as the file on disk, so only the hash can differ; the null
        // above is the answer for a folder that matches.
        Assert.Equal("songs/1/audio.wav does not match its SHA-256", CacheFolder.Problem(target, [Expect("songs/1/audio.wav", "AUDIO")]));
    }

    [Fact]
    public void AManifestLargerThanItsCapIsNotRead()
    {
        // The manifest passes the limits checked at Open, so the refusal comes from the 1024-byte
        // cap given to Read.
        var path = Save(ZipFixture.Build(("manifest.json", new string(' ', 5000))));
        using var zip = SafeZip.Open(path, ArchiveLimits.SongPack);

        var e = Assert.Throws<ArchiveException>(() => zip.Read("manifest.json", 1024));

        Assert.Equal("manifest.json declares 5000 bytes, more than 1024", e.Message);
    }
}
