namespace Salvo.Music;

/// <summary>One part of the arrangement and the layers that play in it.</summary>
public sealed record Section
{
    public required string Name { get; init; }
    public required SectionKind Kind { get; init; }
    public required int Bars { get; init; }

    /// <summary>Space-separated scale degrees of the chord roots, one per bar, looped.</summary>
    public required string Chords { get; init; }

    public string? Groove { get; init; }
    public string? Bass { get; init; }
    public string? Arp { get; init; }
    public string? Lead { get; init; }

    /// <summary>An answering lead phrase that takes turns with <see cref="Lead"/>, phrase by phrase.</summary>
    public string? LeadAnswer { get; init; }
    public bool Pad { get; init; } = true;

    /// <summary>0 (sparse, dark) to 1 (full, bright): scales velocities and opens the filters.</summary>
    public float Energy { get; init; } = 0.6f;

    /// <summary>Drum fill in the last bar.</summary>
    public bool Fill { get; init; }

    /// <summary>Noise riser and snare roll building towards the next section.</summary>
    public bool Riser { get; init; }

    /// <summary>Crash cymbal and sub impact on the first beat.</summary>
    public bool Crash { get; init; }
}
