/*
 * Checks RhythmDataFormat, which turns JSON text into rhythm data and back. Parse takes a name for
 * the text and puts it at the front of its errors, followed by the track and feature index when
 * the problem lies inside a track. Parse throws RhythmDataException on bad input, whereas TryLoad
 * reads a path, logs the problem and returns null.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.rhythm;

public sealed class RhythmDataFormatTests
{
    /// <summary>
    /// The beats are out of time order and the second has no tempo, so loading this text covers
    /// both sorting and an omitted optional field.
    /// </summary>
    private const string Valid = """
        { "format": "salvo-rhythm", "version": 1, "name": "demo", "audio": "songs/demo.ogg",
          "tracks": [
            { "name": "Beats", "kind": "beat", "features": [ { "timestamp": 1.0, "tempo": 120 }, { "timestamp": 0.5 } ] },
            { "name": "Volume", "kind": "value", "features": [ { "timestamp": 0, "length": 0.05, "value": 0.3 } ] }
          ] }
        """;

    [Fact]
    public void A_valid_file_loads_sorted_and_survives_a_round_trip()
    {
        var data = RhythmDataFormat.Parse(Valid, "demo.json");
        var beats = data.GetTrack<BeatFeature>()!;
        Assert.Equal(new[] { 0.5f, 1f }, beats.features.Select(b => b.timestamp));
        Assert.Equal("songs/demo.ogg", data.audioAddress);

        var again = RhythmDataFormat.Parse(RhythmDataFormat.ToJson(data), "again.json");
        // After sorting, index 1 is the beat at 1.0 s, the one that carries the tempo.
        Assert.Equal(120f, again.GetTrack<BeatFeature>()![1].tempo);
        var volume = again.GetTrack<ValueFeature>()![0];
        Assert.Equal((0.05f, 0.3f), (volume.length, volume.value));
    }

    /// <summary>
    /// Indexes count from zero in file order, so the negative timestamp is reported at features[1]
    /// although it is the earliest. The number 1e999 is valid JSON but too large even for a double.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "bad.json: not valid JSON")]
    [InlineData("""{ "format": "salvo-rhythm", "tracks": [] }""", "bad.json: missing required field \"version\"")]
    [InlineData("""{ "format": "salvo-rhythm", "version": 9, "tracks": [] }""", "bad.json: version 9 is not supported")]
    [InlineData("""{ "format": "salvo-rhythm", "version": 1, "tracks": [ { "kind": "drums", "features": [] } ] }""", "bad.json, tracks[0]: unknown track kind \"drums\"")]
    [InlineData("""{ "format": "salvo-rhythm", "version": 1, "tracks": [ { "kind": "onset", "features": [ { "timestamp": 1 }, { "timestamp": -0.5 } ] } ] }""", "bad.json, tracks[0].features[1]: timestamp is negative (-0.5)")]
    [InlineData("""{ "format": "salvo-rhythm", "version": 1, "tracks": [ { "kind": "onset", "features": [ { "timestamp": 1e999 } ] } ] }""", "bad.json, tracks[0].features[0]: timestamp is not a finite number")]
    [InlineData("""{ "format": "salvo-rhythm", "version": 1, "tracks": [ { "kind": "value", "features": [ { "timestamp": 1 } ] } ] }""", "bad.json, tracks[0].features[0]: missing required field \"value\"")]
    [InlineData("""{ "format": "salvo-rhythm", "version": 1, "tracks": [ { "kind": "onset", "features": [ { "length": 1 } ] } ] }""", "bad.json, tracks[0].features[0]: missing required field \"timestamp\"")]
    [InlineData("""[1, 2]""", "bad.json: the file must hold a JSON object")]
    public void Broken_files_fail_with_a_message_naming_the_file_and_entry(string json, string message)
    {
        var e = Assert.Throws<RhythmDataException>(() => RhythmDataFormat.Parse(json, "bad.json"));
        // Only the start is compared, so a message may go on with further detail after the
        // expected text.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TryLoad_logs_the_problem_and_gives_no_data()
    {
        // TryLoad takes no log, and its error is looked up in this world's log, so the world is
        // created before the call.
        using var world = new World();
        var path = Path.Combine(Path.GetTempPath(), $"rhythm-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "format": "salvo-rhythm", "version": 1 }""");
        try
        {
            Assert.Null(RhythmDataFormat.TryLoad(path));
            Assert.True(world.log.Contains("missing required field \"tracks\"", LogKind.Error));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
