using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Salvo.Music;

/// <summary>A complete song as a compact score: key, tempo, sound design and the arrangement.</summary>
public sealed record SongScore
{
    /// <summary>Bumped whenever the synthesizer's output for the same score changes, so disk caches expire.</summary>
    public const int SynthVersion = 1;

    /// <summary>Silence rendered after the last bar so reverb and releases ring out.</summary>
    public const double TailSeconds = 2.0;

    public required int Bpm { get; init; }

    /// <summary>MIDI note of the key's tonic (its pitch class is what matters).</summary>
    public required int Root { get; init; }

    public required ScaleMode Mode { get; init; }

    /// <summary>Delay of every off-beat sixteenth as a fraction of a step (0 straight, 0.33 heavy swing).</summary>
    public float Swing { get; init; }

    /// <summary>Adds the seventh to every chord.</summary>
    public bool Sevenths { get; init; }

    public required DrumKit Drums { get; init; }
    public required Patch Bass { get; init; }
    public required Patch Pad { get; init; }
    public required Patch Arp { get; init; }
    public required Patch Lead { get; init; }

    public required IReadOnlyList<Groove> Grooves { get; init; }
    public required IReadOnlyList<Line> Lines { get; init; }
    public required IReadOnlyList<Section> Sections { get; init; }

    /// <summary>Reverb tail length, 0 (small room) to 1 (hall).</summary>
    public float ReverbSize { get; init; } = 0.6f;

    public float DelayBeats { get; init; } = 0.75f;
    public float DelayFeedback { get; init; } = 0.35f;

    /// <summary>Master low-pass for dusty styles; 0 leaves the master open.</summary>
    public float MasterLowpassHz { get; init; }

    /// <summary>Level of vinyl crackle and hiss.</summary>
    public float Crackle { get; init; }

    /// <summary>Slow tape-style pitch wobble of all tonal parts, in semitones.</summary>
    public float Wobble { get; init; }

    public double BeatSeconds => 60.0 / Bpm;
    public double BarSeconds => 4 * BeatSeconds;
    public int TotalBars => Sections.Sum(s => s.Bars);
    public double MusicSeconds => TotalBars * BarSeconds;
    public double LengthSeconds => MusicSeconds + TailSeconds;

    /// <summary>Stable SHA-256 (lower-case hex) of the score's canonical text and the synth version.</summary>
    public string ScoreHash()
    {
        var text = $"salvo-synth-v{SynthVersion}\n" + JsonSerializer.Serialize(this, CanonicalJson);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    private static readonly JsonSerializerOptions CanonicalJson = new() { WriteIndented = false };
}
