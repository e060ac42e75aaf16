/*
 * Writes small song folders, runs them through SongPackBuilder and lays out the loose files, the
 * zip and the version file in a temporary site folder. The constructor does all of this in order
 * and starts the server after the files are in place. From then on Serve handles each request,
 * asking Answer first and reading the file from disk at that moment, so a test may change the
 * site's files between requests. Data and Cache are only paths here, to be handed to the game
 * under test.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Salvo.Art;
using Salvo.Content;
using Salvo.Platform;
using Salvo.Tests.Services;

namespace Salvo.Tests.Content.Packs;

/// <summary>
/// A published pack folder, as make-pack writes it, built from small songs (two seconds of a tone, three
/// targets, an 8-pixel cover), and a loopback server that serves it as a static web server would, ranges
/// included. <see cref="Answer"/> lets a test answer some paths its own way.
/// </summary>
internal sealed class PackSite : IDisposable
{
    /// <summary>
    /// Length of a song in seconds. The targets end at 1.5 s and the audio runs to 2.5 s, so this
    /// lies between them.
    /// </summary>
    public const float EndTime = 2f;

    /// <summary>
    /// The random part keeps the folders of two sites apart, even when they exist at the same time.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "salvo-pack-site-" + Guid.NewGuid().ToString("N"));

    public PackSite(int version, params (string id, PackDelivery delivery)[] songs)
    {
        this.Version = version;
        Directory.CreateDirectory(Source);
        foreach (var (id, delivery) in songs) WriteSong(id, delivery);
        var errors = new List<string>();
        var read = SongPackBuilder.ReadSongs(Source, errors);
        // Stops with the builder's own messages if the generated songs are not accepted, before a
        // test can fail for a less clear reason.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Manifest = SongPackBuilder.Manifest(version, read);
        Directory.CreateDirectory(Site);
        // Loose files are copied for every song, whatever its delivery. The file names are
        // relative, such as songs/212/audio.wav, and the same path serves on disk and in the
        // address.
        foreach (var song in read)
            foreach (var file in song.song.files)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Site, file.file))!);
                File.Copy(song.PathOf(file), Path.Combine(Site, file.file));
            }
        using (var pack = File.Create(Path.Combine(Site, SongPackBuilder.PackFileName(version))))
            SongPackBuilder.WritePack(Manifest, read, pack);
        // The file ends with a line break, so a reader of the version has to accept one after the
        // number.
        File.WriteAllText(Path.Combine(Site, SongPackBuilder.VersionFile), version + "\n");
        Server = new LoopbackServer(Serve);
        Data = Path.Combine(_root, "data");
        Cache = Path.Combine(_root, "cache");
    }

    public int Version { get; }
    public SongPackManifest Manifest { get; }
    public LoopbackServer Server { get; }
    public string Source => Path.Combine(_root, "songs");
    public string Site => Path.Combine(_root, "site");
    public string Data { get; }
    public string Cache { get; }

    /// <summary>Answers a request before the folder does; null lets the folder answer.</summary>
    public Func<LoopbackRequest, LoopbackResponse?>? Answer { get; set; }

    public string VersionUrl => Server.Url("/salvo/" + SongPackBuilder.VersionFile);
    /// <summary>
    /// The braces are literal text, not interpolation: the game puts the version there, giving
    /// /salvo/pack-7.zip for version 7.
    /// </summary>
    public string PackUrl => Server.Url("/salvo/pack-{version}.zip");

    public IEnumerable<string> Paths => Server.Requests.Select(r => r.Path);

    public Salvo.Services.ContentServerSettings Settings => new() { versionUrl = VersionUrl, packBundleUrl = PackUrl };

    public void Dispose()
    {
        // The server stops before the folder it reads from is deleted.
        Server.Dispose();
        try
        {
            // An IOException here is swallowed, so a file still in use leaves a temporary folder
            // behind instead of failing the test.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private LoopbackResponse Serve(LoopbackRequest request)
    {
        if (Answer?.Invoke(request) is { } own) return own;
        var path = request.Path.Split('?')[0];
        if (!path.StartsWith("/salvo/", StringComparison.Ordinal)) return new LoopbackResponse(404, "text/html", "<p>not found</p>"u8.ToArray());
        var file = Path.Combine(Site, path["/salvo/".Length..]);
        if (!File.Exists(file)) return new LoopbackResponse(404, "text/html", "<p>not found</p>"u8.ToArray());
        var bytes = File.ReadAllBytes(file);
        var type = file.EndsWith(".txt", StringComparison.Ordinal) ? "text/plain" : "application/octet-stream";
        // A request without this header, or with another unit, gets the whole file with status
        // 200.
        var range = request.Header("Range");
        if (!range.StartsWith("bytes=", StringComparison.Ordinal)) return new LoopbackResponse(200, type, bytes);
        // Expects the open-ended form: "bytes=10000-" loses its first six characters and the dash,
        // leaving 10000. A range with an end, such as "bytes=0-99", does not parse.
        var from = int.Parse(range[6..].TrimEnd('-'), CultureInfo.InvariantCulture);
        // A start equal to the length is refused too, as no byte is left to send.
        if (from >= bytes.Length) return new LoopbackResponse(416, "text/plain", []);
        // The last position is inclusive: for a 100-byte file asked from 40, the header reads
        // "bytes 40-99/100".
        return new LoopbackResponse(206, type, bytes[from..]) { Headers = [("Content-Range", $"bytes {from}-{bytes.Length - 1}/{bytes.Length}")] };
    }

    /// <summary>
    /// Every song gets the same cover, tone and map; the id, the name built from it and the
    /// delivery are what differ.
    /// </summary>
    private void WriteSong(string id, PackDelivery delivery)
    {
        var folder = Path.Combine(Source, id);
        Directory.CreateDirectory(folder);
        var cover = new PixelImage(8, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++) cover.SetPixel(x, y, Color.FromHex("#CC6633"));
        File.WriteAllBytes(Path.Combine(folder, "cover.png"), PngWriter.Encode(cover));
        const int rate = 8000;
        // 8000 samples a second for 2.5 s gives 20000 samples.
        var tone = new float[(int)(rate * (EndTime + 0.5f))];
        for (var i = 0; i < tone.Length; i++) tone[i] = 0.3f * MathF.Sin(i * 0.05f);
        File.WriteAllBytes(Path.Combine(folder, "audio.wav"), WavWriter.Encode(tone, 1, rate));
        // All three timestamps fall before EndTime, and the tests count these three targets to see
        // that a map was loaded.
        File.WriteAllText(Path.Combine(folder, "map.rhythm.json"), """
            { "format": "salvo-rhythm", "version": 1, "tracks": [ { "name": "Volley", "kind": "volley", "features": [
              {"timestamp":0.5,"position":-0.5},
              {"timestamp":1.0,"position":0.5},
              {"timestamp":1.5,"position":0.0,"isLastTick":true}
            ] } ] }
            """);
        var entry = new SongPackBuilder.SongFolderEntry
        {
            songId = id,
            songName = $"Pack song {id}",
            author = "Loopback Band",
            endTime = EndTime,
            delivery = delivery,
            rhythm = "map.rhythm.json",
            cover = "cover.png",
            audio = "audio.wav",
        };
        File.WriteAllText(Path.Combine(folder, SongPackBuilder.SongFile), JsonSerializer.Serialize(entry, SongPackBuilder.SongFolderEntry.WriteOptions), Encoding.UTF8);
    }
}
