/*
 * Prepares one set of audio files in a temporary folder for a whole test class, which receives it
 * through IClassFixture. The constructor renders the song, writes the WAV and the cover, and then
 * runs the encoders on them, so the order of its steps matters. Tests read the paths and the known
 * values, and may put files of their own into the folder with Write. Since the folder is shared by
 * all tests of the class, it goes away only in Dispose, after the last of them.
 */
using System.Diagnostics;
using Salvo.Art;
using Salvo.Music;
using Salvo.Platform;

namespace Salvo.Tests.Content.Imported;

/// <summary>
/// Audio files made at test time: about 40 s of a built-in song from the synthesizer, written as WAV and
/// encoded to FLAC, OGG and MP3 by the Debian encoders (flac, vorbis-tools, lame), each with a title, an
/// artist and, for FLAC and MP3, a small PNG cover (and, on demand, an MP3 whose cover is a JPEG made by
/// cjpeg). Nothing third-party is kept or committed.
/// </summary>
public sealed class ImportFixture : IDisposable
{
    public const string Title = "Neon Tide";
    public const string Artist = "The Test Band";

    public ImportFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "salvo-import-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var full = BuiltInSongs.ById("7")!;
        var sections = full.Score.Sections;
        // Three sections of 4, 8 and 8 bars keep rendering and encoding short. The with
        // expressions make copies, so the built-in score itself is left as it was.
        var score = full.Score with { Sections = [sections[0] with { Bars = 4 }, sections[1] with { Bars = 8 }, sections[^2] with { Bars = 8 }] };
        Samples = SongRenderer.Render(score);
        // The samples are interleaved stereo, so half their number is the number of frames.
        Seconds = Samples.Length / 2.0 / SongRenderer.SampleRate;
        // The importer test expects the title "neon tide demo" for this file, so its name must not
        // be changed alone.
        Wav = Path.Combine(Folder, "neon_tide_demo.wav");
        WavWriterFile(Wav, Samples, 2, SongRenderer.SampleRate);

        Cover = new PixelImage(40, 30);
        // Red grows from left to right and green from row to row, so a test can tell from two
        // corners whether the picture kept its orientation.
        for (var y = 0; y < 30; y++)
        for (var x = 0; x < 40; x++)
            Cover.SetPixel(x, y, new Color(x / 40f, y / 30f, 0.5f, 1f));
        var png = Path.Combine(Folder, "cover.png");
        // Must be on disk before flac and lame start, as both are given its path.
        PngWriter.Save(Cover, png);

        Flac = Path.Combine(Folder, "tide.flac");
        Run("flac", "-s", "-f", "-o", Flac, "-T", "TITLE=" + Title, "-T", "ARTIST=" + Artist, "--picture=" + png, Wav);
        Ogg = Path.Combine(Folder, "tide.ogg");
        Run("oggenc", "-Q", "-q", "4", "-t", Title, "-a", Artist, "-o", Ogg, Wav);
        Mp3 = Path.Combine(Folder, "tide.mp3");
        Run("lame", "--quiet", "--id3v2-only", "--tt", Title, "--ta", Artist, "--ti", png, Wav, Mp3);
        // Deferred, so that cjpeg and a second lame run are needed only by tests that ask for this
        // file.
        _mp3WithJpeg = new Lazy<string>(EncodeMp3WithJpegCover);
    }

    private readonly Lazy<string> _mp3WithJpeg;

    /// <summary>The MP3 again with <see cref="Cover"/> as a JPEG (made by cjpeg on first use).</summary>
    public string Mp3WithJpegCover => _mp3WithJpeg.Value;

    private string EncodeMp3WithJpegCover()
    {
        var ppm = Path.Combine(Folder, "cover.ppm");
        // The block closes the file before cjpeg opens it; otherwise the last bytes could still be
        // in the buffer.
        using (var file = new FileStream(ppm, FileMode.Create, FileAccess.Write))
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{Cover.Width} {Cover.Height}\n255\n"));
            // A pixel takes four bytes, while a binary PPM holds only red, green and blue, so the
            // fourth byte of each is skipped.
            for (var i = 0; i < Cover.Pixels.Length; i += 4) file.Write(Cover.Pixels.AsSpan(i, 3));
        }
        var jpeg = Path.Combine(Folder, "cover.jpg");
        Run("cjpeg", "-quality", "95", "-outfile", jpeg, ppm);
        var mp3 = Path.Combine(Folder, "tide-jpeg.mp3");
        Run("lame", "--quiet", "--id3v2-only", "--tt", Title, "--ta", Artist, "--ti", jpeg, Wav, mp3);
        return mp3;
    }

    public string Folder { get; }
    public float[] Samples { get; }
    public double Seconds { get; }
    public PixelImage Cover { get; }
    public string Wav { get; }
    public string Flac { get; }
    public string Ogg { get; }
    public string Mp3 { get; }

    /// <summary>
    /// Any name other than the first three gives the MP3, so a misspelt format does not fail here.
    /// </summary>
    public string PathOf(string format) => format switch
    {
        "wav" => Wav,
        "flac" => Flac,
        "ogg" => Ogg,
        _ => Mp3,
    };

    /// <summary>A file in the fixture's folder with these bytes.</summary>
    public string Write(string name, byte[] bytes)
    {
        // An existing file of the same name is replaced, which matters because tests of a class
        // share the folder.
        var path = Path.Combine(Folder, name);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.Write(bytes);
        return path;
    }

    public static void WavWriterFile(string path, float[] samples, int channels, int rate)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.Write(WavWriter.Encode(samples, channels, rate));
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        // ArgumentList hands over each argument as it is, so titles and paths with spaces need no
        // quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"The test encoder {program} is missing: install flac, vorbis-tools, lame and libjpeg-turbo-progs (.ci/run does)", e);
        }
        using (process)
        {
            // Both pipes are drained at the same time. Reading one to its end first could hang,
            // with the program blocked on the other once that is full.
            var error = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(60_000)) process.Kill();
            if (process.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {error.Result}");
        }
    }

    public void Dispose()
    {
        // A folder that is busy or already gone must not turn passed tests into failed ones.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
