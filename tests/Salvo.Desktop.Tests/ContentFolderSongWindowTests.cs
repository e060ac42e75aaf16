/*
 * Adds an OGG file, its rhythm and a catalogue entry to a program's content folder, then starts
 * that program with the song's id and autoplay. The game runs as a separate process, so the test
 * follows it only through its log: first the audio loading, then the end of the song with its
 * result.
 */
using System.Text.Json.Nodes;
using Salvo.Platform.Tests.Audio;

namespace Salvo.Desktop.Tests;

/// <summary>The game, started as a player starts it, plays a song added to its content folder as an OGG file.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ContentFolderSongWindowTests
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void AnOggSongAddedToTheContentFolderPlaysToItsEndInTheWindow()
    {
        using var program = new ProgramWithContent();
        using var data = new TempFolder();
        var songs = Path.Combine(program.Content, "songs");
        File.WriteAllBytes(Path.Combine(songs, "mine.ogg"), OggVorbisFixture.Silence(6, 8000));
        File.WriteAllText(Path.Combine(songs, "mine.rhythm.json"), """
            { "format": "salvo-rhythm", "version": 1, "name": "Mine", "tracks": [ { "name": "Volley", "kind": "volley", "features": [
              {"timestamp":2.0,"position":-0.5,"geometryType":"Geometry","tickType":"Single","hitSoundType":"Shoot","hitSoundID":0,"stopAfter":0.2,"isLastTick":false},
              {"timestamp":3.0,"position":0.5,"geometryType":"Geometry","tickType":"Single","hitSoundType":"Shoot","hitSoundID":0,"stopAfter":0.2,"isLastTick":true}
            ] } ] }
            """);
        var catalogue = Path.Combine(program.Content, "catalogue", "songs.json");
        var root = JsonNode.Parse(File.ReadAllText(catalogue))!;
        // Appended to the existing entries, with content paths that tie it to the two files above;
        // endTime 4 lies a second after the last target at 3.0, so both targets come before the
        // end.
        root["songs"]!.AsArray().Add(new JsonObject
        {
            ["songId"] = "900",
            ["songName"] = "Mine",
            ["endTime"] = 4,
            ["songAudioClipAddressable"] = "content/songs/mine.ogg",
            ["rhythmData"] = "content/songs/mine.rhythm.json",
        });
        File.WriteAllText(catalogue, root.ToJsonString());

        using var game = DesktopProcess.Start(new Dictionary<string, string?>(), ["--data-dir", data.Path, "--play", "900", "--autoplay", "--seconds", "60"], program.ProgramFolder);
        try
        {
            var log = Path.Combine(data.Path, "salvo.log");
            // Naming the OGG path shows that the added file was loaded for song 900.
            DesktopProcess.WaitForLog(log, "Load song audio 900: Succeeded content/songs/mine.ogg", _timeout);
            // Both targets caught: three stars at the end of the song.
            DesktopProcess.WaitForLog(log, "Endgame: Mine_Normal_3", _timeout);
        }
        finally
        {
            // Nothing here asks the game to quit, so it is killed whether the waits succeed or
            // throw.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
