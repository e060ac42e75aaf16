namespace Salvo.Platform;

/// <summary>
/// A piece of sound: a name, a length and, for decoded or generated clips, interleaved float samples.
/// A clip made from a name and a length alone has no samples; it plays as silence of that length, which is
/// all songs need to keep time when no audio is loaded.
/// </summary>
public class AudioClip
{
    private readonly float[]? _data;

    public AudioClip(string name, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (!float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length must be finite");
        this.name = name;
        this.length = length;
        channels = 1;
        frequency = 48000;
        samples = (int)Math.Round(length * (double)frequency);
    }

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
        length = (float)(samples / (double)frequency);
    }

    /// <summary>A clip over interleaved samples in [-1, 1]; the array is kept, not copied.</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (data.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames", nameof(data));
        return new AudioClip(name, data, channels, frequency);
    }

    /// <summary>
    /// A clip played straight from a file whose format and length the caller already knows (a rendered
    /// song in the cache): nothing is decoded or held in memory, and the device streams it as it plays.
    /// </summary>
    public static AudioClip Stream(string name, string path, int frames, int channels, int frequency)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        return new AudioClip(name, frames, channels, frequency) { sourcePath = Path.GetFullPath(path) };
    }

    /// <summary>
    /// A clip over samples that are still arriving (a song rendered while it plays): the device plays what has
    /// arrived and waits, silent and with its position held, where nothing has yet.
    /// </summary>
    public static AudioClip Create(string name, GrowingSamples samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, samples.frames, samples.channels, samples.frequency) { growing = samples };
    }

    private AudioClip(string name, int frames, int channels, int frequency)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        length = (float)(frames / (double)frequency);
    }

    /// <summary>Decodes a WAV, OGG Vorbis, MP3 or FLAC file.</summary>
    /// <exception cref="InvalidDataException">The file is not audio the game plays; the message names the file.</exception>
    public static AudioClip Load(string path)
    {
        using var stream = File.OpenRead(path);
        var name = Path.GetFileNameWithoutExtension(path);
        AudioClip clip;
        try
        {
            clip = AudioDecoder.Decode(stream, name, Path.GetExtension(path));
        }
        catch (InvalidDataException e) when (e.Message.StartsWith(name + ": ", StringComparison.Ordinal))
        {
            throw new InvalidDataException(Path.GetFullPath(path) + e.Message[name.Length..], e);
        }
        clip.sourcePath = Path.GetFullPath(path);
        return clip;
    }

    /// <summary>Decodes audio from a stream; <paramref name="extensionHint"/> helps when the format has no clear signature.</summary>
    /// <exception cref="OperationCanceledException"><paramref name="cancel"/> was signalled; decoding stops within a block.</exception>
    public static AudioClip Load(Stream stream, string name, string? extensionHint = null, CancellationToken cancel = default) =>
        AudioDecoder.Decode(stream, name, extensionHint, cancel);

    public string name { get; }

    /// <summary>Length in seconds.</summary>
    public float length { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames.</summary>
    public int samples { get; }

    public bool hasSamples => _data != null;

    /// <summary>The samples of a clip made while they arrive, or null.</summary>
    public GrowingSamples? growing { get; private init; }

    /// <summary>The file this clip was decoded from, when it came from one.</summary>
    public string? sourcePath { get; private set; }

    /// <summary>Interleaved samples; empty for a clip without samples.</summary>
    public ReadOnlySpan<float> data => _data;

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into <paramref name="buffer"/>; false without samples.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        if (_data == null) return false;
        var start = (long)offsetSamples * channels;
        if (start < 0 || start > _data.Length) throw new ArgumentOutOfRangeException(nameof(offsetSamples));
        var n = (int)Math.Min(buffer.Length, _data.Length - start);
        Array.Copy(_data, start, buffer, 0, n);
        return true;
    }

    /// <summary>Mono samples (channels averaged), a new array; empty without samples.</summary>
    public float[] ToMono()
    {
        if (_data == null) return [];
        if (channels == 1) return (float[])_data.Clone();
        var mono = new float[samples];
        for (var i = 0; i < samples; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++) sum += _data[i * channels + c];
            mono[i] = sum / channels;
        }
        return mono;
    }

    public override string ToString() => name;
}
