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
/// included. <see cref="answer"/> lets a test answer some paths its own way.
/// </summary>
internal sealed class PackSite : IDisposable
{
    public const float EndTime = 2f;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "salvo-pack-site-" + Guid.NewGuid().ToString("N"));

    public PackSite(int version, params (string id, PackDelivery delivery)[] songs)
    {
        this.version = version;
        Directory.CreateDirectory(source);
        foreach (var (id, delivery) in songs) WriteSong(id, delivery);
        var errors = new List<string>();
        var read = SongPackBuilder.ReadSongs(source, errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        manifest = SongPackBuilder.Manifest(version, read);
        Directory.CreateDirectory(site);
        foreach (var song in read)
            foreach (var file in song.song.files)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(site, file.file))!);
                File.Copy(song.PathOf(file), Path.Combine(site, file.file));
            }
        using (var pack = File.Create(Path.Combine(site, SongPackBuilder.PackFileName(version))))
            SongPackBuilder.WritePack(manifest, read, pack);
        File.WriteAllText(Path.Combine(site, SongPackBuilder.VersionFile), version + "\n");
        server = new LoopbackServer(Serve);
        data = Path.Combine(_root, "data");
        cache = Path.Combine(_root, "cache");
    }

    public int version { get; }
    public SongPackManifest manifest { get; }
    public LoopbackServer server { get; }
    public string source => Path.Combine(_root, "songs");
    public string site => Path.Combine(_root, "site");
    public string data { get; }
    public string cache { get; }

    /// <summary>Answers a request before the folder does; null lets the folder answer.</summary>
    public Func<LoopbackRequest, LoopbackResponse?>? answer { get; set; }

    public string versionUrl => server.Url("/salvo/" + SongPackBuilder.VersionFile);
    public string packUrl => server.Url("/salvo/pack-{version}.zip");

    public IEnumerable<string> paths => server.requests.Select(r => r.path);

    public Salvo.Services.ContentServerSettings settings => new() { versionUrl = versionUrl, packBundleUrl = packUrl };

    public void Dispose()
    {
        server.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private LoopbackResponse Serve(LoopbackRequest request)
    {
        if (answer?.Invoke(request) is { } own) return own;
        var path = request.path.Split('?')[0];
        if (!path.StartsWith("/salvo/", StringComparison.Ordinal)) return new LoopbackResponse(404, "text/html", "<p>not found</p>"u8.ToArray());
        var file = Path.Combine(site, path["/salvo/".Length..]);
        if (!File.Exists(file)) return new LoopbackResponse(404, "text/html", "<p>not found</p>"u8.ToArray());
        var bytes = File.ReadAllBytes(file);
        var type = file.EndsWith(".txt", StringComparison.Ordinal) ? "text/plain" : "application/octet-stream";
        var range = request.Header("Range");
        if (!range.StartsWith("bytes=", StringComparison.Ordinal)) return new LoopbackResponse(200, type, bytes);
        var from = int.Parse(range[6..].TrimEnd('-'), CultureInfo.InvariantCulture);
        if (from >= bytes.Length) return new LoopbackResponse(416, "text/plain", []);
        return new LoopbackResponse(206, type, bytes[from..]) { headers = [("Content-Range", $"bytes {from}-{bytes.Length - 1}/{bytes.Length}")] };
    }

    private void WriteSong(string id, PackDelivery delivery)
    {
        var folder = Path.Combine(source, id);
        Directory.CreateDirectory(folder);
        var cover = new PixelImage(8, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++) cover.SetPixel(x, y, Color.FromHex("#CC6633"));
        File.WriteAllBytes(Path.Combine(folder, "cover.png"), PngWriter.Encode(cover));
        const int rate = 8000;
        var tone = new float[(int)(rate * (EndTime + 0.5f))];
        for (var i = 0; i < tone.Length; i++) tone[i] = 0.3f * MathF.Sin(i * 0.05f);
        File.WriteAllBytes(Path.Combine(folder, "audio.wav"), WavWriter.Encode(tone, 1, rate));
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
