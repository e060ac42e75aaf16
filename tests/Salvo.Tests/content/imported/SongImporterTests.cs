/*
 * Runs the importer on real and broken audio files and checks the outcome together with what is
 * left on disk. Source files come from the shared ImportFixture, while every test case has a data
 * folder of its own, reached through Store and deleted in Dispose. A successful import leaves a
 * folder named after the song's id; a refused or cancelled one gives a reason and must leave the
 * songs folder empty or absent. MakeBadFile builds the broken inputs by name, and CancellingStream
 * and SyncProgress let a test cancel at a chosen point.
 */
using System.Buffers.Binary;
using Salvo.Content;
using Salvo.Gameplay;
using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Tests.Content.Imported;

public sealed class SongImporterTests(ImportFixture files) : IClassFixture<ImportFixture>, IDisposable
{
    /// <summary>
    /// Only the path is made here; creating the folder is left to the code under test, so Dispose
    /// has to allow for its absence.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "salvo-imported-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Calls In at each use, so the tests keep no store object whose memory could hide something
    /// missing on disk.
    /// </summary>
    private ImportedSongStore Store => ImportedSongStore.In(_data);

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The WAV row expects a title taken from the file name neon_tide_demo.wav with its underscores
    /// as spaces, since the fixture gives tags only to the encoded files.
    /// </summary>
    public static TheoryData<string, string, string> Formats => new()
    {
        { "wav", "neon tide demo", "" },
        { "flac", ImportFixture.Title, ImportFixture.Artist },
        { "ogg", ImportFixture.Title, ImportFixture.Artist },
        { "mp3", ImportFixture.Title, ImportFixture.Artist },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void EachFormatIsImportedWithItsTagsAndABeatMapPerMedal(string format, string title, string artist)
    {
        var outcome = new SongImporter(Store).Import(files.PathOf(format));

        Assert.True(outcome.ok, outcome.refusal);
        var record = outcome.song!;
        Assert.Equal(title, record.title);
        Assert.Equal(artist, record.artist);
        // A tenth of a second is allowed, because encoders such as MP3 may pad the audio.
        Assert.Equal(files.Seconds, record.seconds, 0.1);
        Assert.StartsWith("my-", record.id);
        Assert.InRange(record.endTime, 10f, (float)record.seconds);

        var folder = Store.FolderOf(record.id);
        var stored = File.ReadAllBytes(Path.Combine(folder, record.audio));
        // The audio is kept byte for byte and not encoded again.
        Assert.Equal(File.ReadAllBytes(files.PathOf(format)), stored);
        Assert.Equal(Path.GetFileName(folder), record.id);
        // Unfinished imports use folders named .import-*, so none may remain after a success.
        Assert.Empty(Directory.GetDirectories(Store.root, ".import-*"));

        var song = ImportedSongs.ToSong(Store, record);
        Assert.NotNull(song);
        Assert.NotNull(song.sprSongImage);
        // Counts the volley entries for each medal, to compare the medals below: Normal needs the
        // minimum number of entries, and Expert must have more than Normal.
        var counts = Enum.GetValues<SelectSongMode.Medal>().ToDictionary(m => m, m => song.medalRhythmData![m].GetTrack<VolleyObject>()!.count);
        Assert.True(counts[SelectSongMode.Medal.Normal] >= ImportLimits.MinEntries);
        Assert.True(counts[SelectSongMode.Medal.Normal] < counts[SelectSongMode.Medal.Expert], string.Join(", ", counts));
        Assert.Equal(record.title, song.songName);
        Assert.NotNull(song.medalRhythmData![SelectSongMode.Medal.Hard].GetTrack<Onset>());
        // No medal may hold an entry that the check reports as uncatchable, whatever the format it
        // was made from.
        foreach (var medal in Enum.GetValues<SelectSongMode.Medal>())
            Assert.Empty(BeatMapCheck.Uncatchable(song.medalRhythmData[medal]));
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public void EmbeddedArtBecomesTheCover(string art)
    {
        // The FLAC carries the PNG and the special MP3 the JPEG, so the same checks cover both
        // picture decoders.
        var record = new SongImporter(Store).Import(art == "png" ? files.Flac : files.Mp3WithJpegCover).song!;
        var cover = PngDecoder.TryDecode(File.ReadAllBytes(Path.Combine(Store.FolderOf(record.id), ImportedSongStore.CoverFile)), out _)!;
        Assert.Equal(Salvo.Art.CoverArt.Size, cover.Width);
        // The 40 × 30 picture's centre square, scaled: red grows to the right, green downwards.
        var topLeft = cover.GetPixel(2, 2);
        // The centre square of the 40 × 30 picture spans columns 5 to 34, so red runs from about
        // 0.13 to 0.85 and green from 0 to 0.97. The limits of 0.4 and 0.6 leave room for scaling
        // and JPEG loss, but not for a flipped picture.
        var bottomRight = cover.GetPixel(cover.Width - 3, cover.Height - 3);
        Assert.True(bottomRight.r > topLeft.r + 0.4f && bottomRight.g > topLeft.g + 0.6f, $"{topLeft} {bottomRight}");
    }

    [Theory]
    [InlineData(4096, 4096, "4096 × 4096 is not a size")]
    [InlineData(0, 0, "ends early")]
    public void ARefusedJpegCoverIsReplacedByADrawnOneWithTheReason(int width, int height, string reason)
    {
        // The first array declares the asked size, height before width and high byte first, so
        // 4096 becomes 16 and 0, with no picture data behind it. The second breaks off after seven
        // bytes.
        byte[] jpeg = width > 0
            ? [0xFF, 0xD8, 0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1, 0xFF, 0xD9]
            : [0xFF, 0xD8, 0xFF, 0xDB, 0, 3, 0];
        // One second of silence is enough, since the analysis is only an input for drawing the
        // cover.
        var analysis = Salvo.Authoring.SongAnalysis.Of(new float[44100], 1, 44100);

        var (cover, skipped) = ImportedCover.Make(new EmbeddedPicture("image/jpeg", jpeg), "my-test", "Tide", analysis);

        Assert.Contains(reason, skipped);
        // The drawn cover depends on the id, the title and the analysis, so making it without any
        // picture must give the same pixels.
        Assert.Equal(ImportedCover.Make(null, "my-test", "Tide", analysis).cover.Pixels, cover.Pixels);
    }

    [Fact]
    public void TheSameAudioImportedAgainIsTheSameSong()
    {
        var importer = new SongImporter(Store);
        var first = importer.Import(files.Ogg);
        // The copy has another name, so only its content can tell the importer that the song is
        // known.
        var copy = Path.Combine(files.Folder, "copy of tide.ogg");
        File.Copy(files.Ogg, copy, overwrite: true);
        var again = importer.Import(copy);

        Assert.True(again.ok && again.alreadyImported);
        Assert.Equal(first.song!.id, again.song!.id);
        // The second import must not add an entry, whatever it returned.
        Assert.Single(Store.List());
    }

    [Fact]
    public void RenameAndDeleteSurviveANewStore()
    {
        var id = new SongImporter(Store).Import(files.Mp3).song!.id;
        // The outer spaces and the control character are dropped while the inner space stays,
        // which gives "My favourite".
        Store.Rename(id, "  My \u0007favourite  ");
        Assert.Equal("My favourite", Assert.Single(ImportedSongStore.In(_data).List()).title);
        // Nothing is left of this name after cleaning, so it is refused instead of stored.
        Assert.Throws<ArgumentException>(() => Store.Rename(id, " \n "));

        Store.Delete(id);
        Assert.Empty(ImportedSongStore.In(_data).List());
        // The folder itself must be gone, not just the entry in the list.
        Assert.False(Directory.Exists(Path.Combine(Store.root, id)));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "short.wav", "at least 30 s" },
        { "long.wav", "at most 15 min" },
        { "silent.wav", "silent" },
        { "notes.mp3", "" },
        { "half.flac", "" },
        { "huge-header.wav", "" },
        { "zero-rate.wav", "" },
        { "zero-channels.wav", "" },
        { "readme.txt", "not a WAV, FLAC, OGG or MP3" },
        { "missing.ogg", "does not exist" },
        { "empty.ogg", "empty" },
        { "folder.wav", "folder" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreRefusedWithAReasonAndLeaveNothing(string name, string reason)
    {
        var path = MakeBadFile(name);
        var outcome = new SongImporter(Store).Import(path);

        Assert.False(outcome.ok);
        Assert.False(string.IsNullOrWhiteSpace(outcome.refusal));
        Assert.Contains(reason, outcome.refusal);
        Assert.Empty(Store.List());
        // Both outcomes are fine: a file refused early never creates the songs folder, and a later
        // refusal must clear what it wrote.
        Assert.True(!Directory.Exists(Store.root) || Directory.GetFileSystemEntries(Store.root).Length == 0);
    }

    /// <summary>
    /// /dev/zero never ends, so an importer that tried to read it whole would not return.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/null")]
    public void DevicesAreNotRead(string device) =>
        Assert.False(new SongImporter(Store).Import(device).ok);

    [Fact]
    public void CancellingLeavesNothingBehind()
    {
        using var cancel = new CancellationTokenSource();
        var reports = new List<float>();
        // The progress callback cancels once decoding is done; the import stops at its next step.
        var progress = new SyncProgress(p =>
        {
            reports.Add(p);
            if (p >= 0.4f) cancel.Cancel();
        });
        var outcome = new SongImporter(Store).Import(files.Flac, progress, cancel.Token);

        Assert.False(outcome.ok);
        Assert.Contains("cancelled", outcome.refusal);
        // Equal neighbours are allowed here, unlike in the stream's own test, because separate
        // steps may report the same value.
        Assert.True(reports.Count >= 2 && reports.Zip(reports.Skip(1)).All(p => p.First <= p.Second));
        Assert.True(!Directory.Exists(Store.root) || Directory.GetFileSystemEntries(Store.root).Length == 0);
    }

    [Theory]
    [InlineData("wav")]
    [InlineData("flac")]
    [InlineData("ogg")]
    [InlineData("mp3")]
    public void ACancelWhileDecodingStopsTheDecoder(string format)
    {
        using var cancel = new CancellationTokenSource();
        var bytes = File.ReadAllBytes(files.PathOf(format));
        // The signal comes once a quarter of the file has been read, well before a compressed file
        // is decoded.
        using var stream = new CancellingStream(bytes, cancel, bytes.Length / 4);

        // The cancel must surface as an exception; a shortened clip would look like a finished
        // one.
        Assert.Throws<OperationCanceledException>(() => AudioClip.Load(stream, "tide", "." + format, cancel.Token));
    }

    [Theory]
    [InlineData("ogg")]
    [InlineData("mp3")]
    public void ACancelWhileDecodingEndsTheImportBeforeTheRestIsDecoded(string format)
    {
        using var cancel = new CancellationTokenSource();
        var reports = new List<float>();
        // Decoding reports its progress between 0.1 (read) and 0.4 (decoded); the first such report cancels.
        var progress = new SyncProgress(p =>
        {
            reports.Add(p);
            // Both ends are left out: 0.1 is reported before decoding and 0.4 after it, and a
            // cancel there would not interrupt the decoder.
            if (p > 0.1f && p < 0.4f) cancel.Cancel();
        });
        var outcome = new SongImporter(Store).Import(files.PathOf(format), progress, cancel.Token);

        Assert.Equal(SongImporter.CancelledMessage, outcome.refusal);
        // Some reports may still follow the cancel, but a decoder that ran on would come close to
        // 0.4.
        Assert.True(reports.Max() < 0.3f, $"decoding went on after the cancel: {string.Join(", ", reports)}");
        Assert.True(!Directory.Exists(Store.root) || Directory.GetFileSystemEntries(Store.root).Length == 0);
    }

    [Fact]
    public void AnUnwritableDataFolderGivesAMessage()
    {
        // The songs folder's place is taken by a file, as a disk that cannot take a folder would refuse it.
        Directory.CreateDirectory(_data);
        // With a file at that path, creating the folder fails even for a user whom permissions
        // would not stop.
        File.WriteAllText(Path.Combine(_data, "songs"), "in the way");
        var outcome = new SongImporter(Store).Import(files.Wav);
        Assert.False(outcome.ok);
        Assert.Contains("could not be stored", outcome.refusal);
    }

    /// <summary>
    /// Returns the path of the input for a name in BadFiles, made in the fixture's folder. A name
    /// without a case of its own ends in the default branch and becomes a folder.
    /// </summary>
    private string MakeBadFile(string name)
    {
        // A low rate keeps the long file small: 16 minutes are 7,680,000 samples. Save writes the
        // same rate into the header, so the two must change together.
        const int rate = 8000;
        switch (name)
        {
            case "short.wav":
                return Save(name, Tone(rate, 10));
            case "long.wav":
                return Save(name, Tone(rate, 16 * 60));
            case "silent.wav":
                // 40 seconds pass the length check, so silence is the only reason left to refuse
                // it.
                return Save(name, new float[rate * 40]);
            case "notes.mp3":
            case "readme.txt":
                return files.Write(name, "just some words, not audio"u8.ToArray());
            case "half.flac":
                var flac = File.ReadAllBytes(files.Flac);
                // The start of the file is intact and the audio stops midway, so the damage shows
                // only while decoding.
                return files.Write(name, flac[..(flac.Length / 2)]);
            case "huge-header.wav":
            {
                // A header that declares 4 GB of samples over a few bytes of data.
                var wav = WavWriter.Encode(Tone(rate, 1), 1, rate);
                BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), uint.MaxValue);
                BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), uint.MaxValue - 8);
                return files.Write(name, wav);
            }
            case "zero-rate.wav":
            {
                var wav = WavWriter.Encode(Tone(rate, 40), 1, rate);
                // Offset 24 holds the sample rate in the standard WAV header. The audio itself is
                // long enough and not silent.
                BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(24), 0);
                return files.Write(name, wav);
            }
            case "zero-channels.wav":
            {
                var wav = WavWriter.Encode(Tone(rate, 40), 1, rate);
                // Offset 22 holds the channel count, a 16-bit field, hence the different write.
                BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(22), 0);
                return files.Write(name, wav);
            }
            case "missing.ogg":
                // Only the path is returned; no file is created.
                return Path.Combine(files.Folder, name);
            case "empty.ogg":
                return files.Write(name, []);
            default:
                var folder = Path.Combine(files.Folder, name);
                Directory.CreateDirectory(folder);
                return folder;
        }
    }

    private string Save(string name, float[] mono)
    {
        var path = Path.Combine(files.Folder, name);
        ImportFixture.WavWriterFile(path, mono, 1, 8000);
        return path;
    }

    private static float[] Tone(int rate, double seconds)
    {
        var samples = new float[(int)(rate * seconds)];
        // Each half second starts with a loud eighth of a second and goes on at a fifth of that
        // level. At 8000 Hz that is 1000 samples at 0.3 and 3000 at 0.06, a steady beat of two
        // pulses a second.
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 0.05f) * (i % (rate / 2) < rate / 8 ? 1 : 0.2f);
        return samples;
    }

    /// <summary>A file's bytes that signal <paramref name="cancel"/> once <paramref name="after"/> of them have been read.</summary>
    private sealed class CancellingStream(byte[] bytes, CancellationTokenSource cancel, int after) : MemoryStream(bytes, writable: false)
    {
        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = base.Read(buffer, offset, count);
            // Compares the position and not a running count, so a decoder that jumps ahead also
            // sets off the cancel at its next read. The bytes just read are still returned.
            if (Position >= after) cancel.Cancel();
            return n;
        }

        public override int Read(Span<byte> buffer)
        {
            // Goes through the array overload, so a decoder that reads into spans triggers the
            // cancel as well.
            var copy = new byte[buffer.Length];
            var n = Read(copy, 0, copy.Length);
            copy.AsSpan(0, n).CopyTo(buffer);
            return n;
        }
    }

    /// <summary>
    /// Runs the callback within Report, so a cancel made there is in effect before the importer
    /// takes its next step.
    /// </summary>
    private sealed class SyncProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
