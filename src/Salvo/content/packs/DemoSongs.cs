using Salvo.Art;
using Salvo.Music;

namespace Salvo.Content;

/// <summary>
/// Three short songs the game's own synthesizer writes as a songs folder for a pack, so that publishing
/// can be tried without outside files: new arrangements in new keys and tempos, rendered to WAV, with
/// their beat maps, covers and previews. The first two come with the pack, the third is downloaded on its own.
/// </summary>
public static class DemoSongs
{
    public static IReadOnlyList<(BuiltInSong song, PackDelivery delivery)> All { get; } =
    [
        (new BuiltInSong("101", "Harbor Lights", "Demo Trio", SongDataSoz.SongTag.New, Short(GlassHarbor.Score with { Bpm = 118, Root = 50 })), PackDelivery.Pack),
        (new BuiltInSong("102", "Copper Kite", "Demo Trio", SongDataSoz.SongTag.None, Short(PulseRunner.Score with { Bpm = 138, Root = 45, Mode = ScaleMode.Dorian })), PackDelivery.Pack),
        (new BuiltInSong("103", "Night Ferry", "Demo Trio", SongDataSoz.SongTag.Hot, Short(Moonwater.Score with { Bpm = 96, Root = 52 })), PackDelivery.Download),
    ];

    /// <summary>One demo song's folder: its files by name and its <c>song.json</c>.</summary>
    public static IReadOnlyList<(string name, byte[] bytes)> Folder(BuiltInSong song, PackDelivery delivery)
    {
        ArgumentNullException.ThrowIfNull(song);
        Gameplay.VolleyObjectFormat.Register();
        var map = song.BeatMap();
        var samples = song.Render(out _);
        var rhythm = Platform.RhythmDataFile.ToJson(BuiltInBeatMap.Build(song, map, samples));
        var audio = Platform.WavWriter.Encode(samples, 2, Music.SongRenderer.SampleRate);
        var preview = Platform.WavWriter.Encode(song.RenderPreview(), 2, Music.SongRenderer.SampleRate);
        var cover = PngWriter.Encode(CoverArt.Draw(song.Id, song.Title, SongCovers.Seed));
        var entry = new SongPackBuilder.SongFolderEntry
        {
            songId = song.Id,
            songName = song.Title,
            author = song.Artist,
            tag = song.Tag,
            endTime = MathF.Round(BuiltInBeatMap.EndTime(song, map), 2),
            delivery = delivery,
            rhythm = $"{song.Id}.rhythm.json",
            cover = "cover.png",
            audio = "audio.wav",
            preview = "preview.wav",
        };
        return
        [
            (SongPackBuilder.SongFile, System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(entry, SongPackBuilder.SongFolderEntry.WriteOptions)),
            (entry.rhythm, System.Text.Encoding.UTF8.GetBytes(rhythm)),
            (entry.cover, cover),
            (entry.audio, audio),
            (entry.preview, preview),
        ];
    }

    /// <summary>The score cut to its intro, first drop and outro, each at most eight bars: well under a minute.</summary>
    private static SongScore Short(SongScore score)
    {
        var intro = score.Sections.First();
        var drop = score.Sections.FirstOrDefault(s => s.Kind == SectionKind.Drop) ?? score.Sections.Skip(1).First();
        var outro = score.Sections.Last();
        return score with { Sections = [.. new[] { intro, drop, outro }.Select(s => s with { Bars = Math.Min(s.Bars, 8) })] };
    }
}
