/*
 * Checks the JSON form of rhythm data: what survives a round trip, how broken text is reported,
 * and how saving and format registration behave. Most tests go through RhythmDataFile.Parse and
 * ToJson in memory, with Source standing in as the file name that error messages begin with; only
 * the save and missing-file tests use real paths. Bad data is expected to raise
 * RhythmDataException, while a mistake in the calling code, such as a track type with no format,
 * raises InvalidOperationException.
 */
namespace Salvo.Platform.Tests.Rhythm;

public sealed class RhythmDataFileTests
{
    private const string Source = "songs/3.rhythm.json";

    /// <summary>
    /// Wraps track JSON in a valid header, so that a test fails only on the part it passes in. The
    /// two dollar signs make single braces literal and double braces the insertion.
    /// </summary>
    private static string File(string tracks) =>
        $$"""{ "format": "salvo-rhythm", "version": 1, "name": "Song", "tracks": [ {{tracks}} ] }""";

    [Fact]
    public void BuiltInKindsSurviveARoundTripAndLoadSorted()
    {
        var data = new RhythmData { name = "Song \"3\"" };
        var beats = new BeatTrack();
        beats.Add(new Beat { timestamp = 1.5f, bpm = 120f });
        // Added after the later beat on purpose: the loaded track must come back in time order.
        beats.Add(new Beat { timestamp = 0.1f, bpm = 119.37f });
        var onsets = new OnsetTrack("Hits");
        // More digits than a float holds, and 1e-7 below, check that the number text brings back
        // exactly the same float; the comparisons allow no tolerance.
        onsets.Add(new Onset { timestamp = 0.123456789f, strength = 0.3f, length = 0.05f });
        var volume = new ValueTrack();
        volume.Add(new Value { timestamp = 2f, value = 1e-7f });
        data.AddTrack(beats);
        data.AddTrack(onsets);
        data.AddTrack(volume);

        var back = RhythmDataFile.Parse(RhythmDataFile.ToJson(data), Source);

        Assert.Equal("Song \"3\"", back.name);
        Assert.Equal(["Beats", "Hits", "Volume"], back.tracks.Select(t => t.name));
        var b = Assert.IsType<BeatTrack>(back.tracks[0]);
        Assert.Equal([(0.1f, 119.37f), (1.5f, 120f)], b.features.Select(x => (x.timestamp, x.bpm)));
        var o = Assert.IsType<OnsetTrack>(back.tracks[1]).features.Single();
        Assert.Equal((0.123456789f, 0.3f, 0.05f), (o.timestamp, o.strength, o.length));
        Assert.Equal(1e-7f, Assert.IsType<ValueTrack>(back.tracks[2]).features.Single().value);
    }

    [Fact]
    public void EqualTimestampsKeepTheirFileOrderAndOptionalFieldsDefault()
    {
        var text = File("""
            // trailing commas and comments are tolerated in hand-edited files
            { "kind": "onset", "features": [
              { "timestamp": 2, "strength": 1 }, { "timestamp": 1, "strength": 2 }, { "timestamp": 1, "strength": 3 },
            ] }
            """);
        var track = Assert.IsType<OnsetTrack>(RhythmDataFile.Parse(text, Source).tracks.Single());
        Assert.Equal("", track.name);
        // The sort must be stable: the two entries at time 1 keep strengths 2 then 3, and the
        // entry at time 2, first in the file, moves to the end.
        Assert.Equal([2f, 3f, 1f], track.features.Select(f => f.strength));
        Assert.All(track.features, f => Assert.Equal(0f, f.length));
    }

    /// <summary>
    /// Each row pairs a text with its whole message, which narrows from file to track to entry. A
    /// track goes by its name, or by its index when it has none. Entries are counted from zero in
    /// file order, not in time order: the beat at -0.5 would sort first, yet it is reported as
    /// entry 1. Columns count from one, so the cut-off text of 54 characters fails at column 55.
    /// The timestamp 1e39 is a valid JSON number but beyond the range of a float, so it counts as
    /// not finite.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{ "format": "salvo-rhythm", "version": 1, "tracks": [ """, "songs/3.rhythm.json: malformed JSON at line 1, column 55" },
        { "[]", "songs/3.rhythm.json: the top level is an array, not an object" },
        { """{ "version": 1, "tracks": [] }""", "songs/3.rhythm.json: missing required field \"format\"" },
        { """{ "format": "other", "version": 1, "tracks": [] }""", "songs/3.rhythm.json: format \"other\" is not \"salvo-rhythm\"" },
        { """{ "format": "salvo-rhythm", "version": 2, "tracks": [] }""", "songs/3.rhythm.json: version 2 is not supported (this build reads version 1)" },
        { """{ "format": "salvo-rhythm", "version": "1", "tracks": [] }""", "songs/3.rhythm.json: version \"1\" is not a whole number" },
        { """{ "format": "salvo-rhythm", "version": 1 }""", "songs/3.rhythm.json: missing required field \"tracks\"" },
        { File("""{ "name": "Hits", "kind": "drum", "features": [] }"""), "songs/3.rhythm.json, track \"Hits\": unknown kind \"drum\" (known: beat, onset, value)" },
        { File("""{ "name": "Hits", "features": [] }"""), "songs/3.rhythm.json, track \"Hits\": missing required field \"kind\"" },
        { File("""{ "kind": "beat" }"""), "songs/3.rhythm.json, track 0: missing required field \"features\"" },
        { File("""{ "kind": "beat", "features": [] }, 7"""), "songs/3.rhythm.json, track 1: the track is a number, not an object" },
        { File("""{ "name": "B", "kind": "beat", "features": [ { "timestamp": 1, "bpm": 90 }, { "timestamp": -0.5, "bpm": 90 } ] }"""), "songs/3.rhythm.json, track \"B\" entry 1: timestamp -0.5 is negative" },
        { File("""{ "name": "B", "kind": "beat", "features": [ { "bpm": 90 } ] }"""), "songs/3.rhythm.json, track \"B\" entry 0: missing required field \"timestamp\"" },
        { File("""{ "name": "B", "kind": "beat", "features": [ { "timestamp": 1 } ] }"""), "songs/3.rhythm.json, track \"B\" entry 0: missing required field \"bpm\"" },
        { File("""{ "name": "B", "kind": "beat", "features": [ { "timestamp": 1, "bpm": 0 } ] }"""), "songs/3.rhythm.json, track \"B\" entry 0: bpm 0 is not positive" },
        { File("""{ "name": "B", "kind": "beat", "features": [ { "timestamp": 1e39, "bpm": 90 } ] }"""), "songs/3.rhythm.json, track \"B\" entry 0: timestamp 1e39 is not a finite number" },
        { File("""{ "name": "B", "kind": "beat", "features": [ { "timestamp": "NaN", "bpm": 90 } ] }"""), "songs/3.rhythm.json, track \"B\" entry 0: timestamp must be a number, not a string" },
        { File("""{ "name": "B", "kind": "onset", "features": [ { "timestamp": 1, "length": -1 } ] }"""), "songs/3.rhythm.json, track \"B\" entry 0: length -1 is negative" },
        { File("""{ "name": "V", "kind": "value", "features": [ [1, 2] ] }"""), "songs/3.rhythm.json, track \"V\" entry 0: the entry is an array, not an object" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesFailWithAOneLineMessageNamingTheEntry(string text, string message)
    {
        var e = Assert.Throws<RhythmDataException>(() => RhythmDataFile.Parse(text, Source));
        Assert.Equal(message, e.Message);
        // The message already equals the expected text, so this also keeps a message with a line
        // break from being added to the table.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void SaveRefusesDataALoadWouldRefuseAndKeepsTheOldFile()
    {
        // The random name keeps parallel or repeated runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "salvo-rhythm-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var data = new RhythmData { name = "ok" };
            var beats = new BeatTrack();
            beats.Add(new Beat { timestamp = 1, bpm = 100 });
            data.AddTrack(beats);
            RhythmDataFile.Save(data, path);

            // The track already belongs to the data, so adding a beat here changes what the next
            // save would write.
            beats.Add(new Beat { timestamp = -1, bpm = 100 });
            var e = Assert.Throws<RhythmDataException>(() => RhythmDataFile.Save(data, path));
            Assert.Contains("timestamp -1 is negative", e.Message);
            beats.Add(new Beat { timestamp = float.NaN, bpm = 100 });
            Assert.Throws<RhythmDataException>(() => RhythmDataFile.Save(data, path));

            // The file must still hold the first save, with its single beat, which means a refused
            // save leaves the existing file readable and unchanged in content.
            var kept = RhythmDataFile.Load(path);
            Assert.Equal("ok", kept.name);
            // A track of another type turns into an empty list, so the test then fails on the
            // count and not on a cast.
            Assert.Single(kept.tracks[0] is BeatTrack b ? b.features : []);
        }
        finally
        {
            // The full name is needed because File means the helper method inside this class.
            System.IO.File.Delete(path);
        }
    }

    [Fact]
    public void AMissingFileIsARhythmDataError()
    {
        // The folder does not exist either, so the read itself fails, and that failure must arrive
        // as a RhythmDataException with the path in front.
        var path = Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N"), "x.rhythm.json");
        var e = Assert.Throws<RhythmDataException>(() => RhythmDataFile.Load(path));
        Assert.StartsWith(path + ": cannot be read: ", e.Message);
    }

    [Fact]
    public void SavingATrackOfAnUnregisteredTypeIsAProgrammingError()
    {
        var data = new RhythmData();
        // The track is empty, so the refusal comes from its feature type and not from any entry.
        data.AddTrack(new RhythmTrack<Custom>("c"));
        Assert.Throws<InvalidOperationException>(() => RhythmDataFile.ToJson(data));
    }

    [Fact]
    public void RegisteringIsIdempotentButAKindCannotChangeHands()
    {
        var registry = RhythmFormatRegistry.WithBuiltIns();
        // A second BeatFormat is a new object but claims the same kind for the same feature, so it
        // is accepted and the list of kinds stays at three.
        registry.Register(new BeatFormat());
        Assert.Equal(["beat", "onset", "value"], registry.kinds);
        Assert.Throws<InvalidOperationException>(() => registry.Register(new OtherBeatFormat()));
        // The refused registration must leave the first owner of the kind in place.
        Assert.IsType<BeatFormat>(registry.Find(typeof(Beat)));
    }

    private sealed class Custom : RhythmFeature;

    /// <summary>
    /// Claims the kind "beat" for a different feature type to provoke the clash. Its methods do the
    /// bare minimum, since the test only registers it.
    /// </summary>
    private sealed class OtherBeatFormat() : RhythmFeatureFormat<Custom>("beat")
    {
        protected override RhythmTrack<Custom> CreateTrack(string name) => new(name);
        protected override Custom Read(RhythmEntryReader entry) => new();
        protected override void Write(System.Text.Json.Utf8JsonWriter writer, Custom feature) { }
    }
}
