namespace Salvo.Music;

/// <summary>Scale-degree and chord arithmetic shared by the compiler.</summary>
internal static class ScaleMath
{
    private static readonly int[][] Steps =
    [
        [0, 2, 4, 5, 7, 9, 11],
        [0, 2, 3, 5, 7, 8, 10],
        [0, 2, 3, 5, 7, 9, 10],
        [0, 2, 4, 5, 7, 9, 10],
        [0, 2, 3, 5, 7, 8, 11],
    ];

    /// <summary>Semitones above the tonic of a scale degree; degrees wrap into neighbouring octaves.</summary>
    public static int DegreeToSemitones(ScaleMode mode, int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        var index = degree - octave * 7;
        return octave * 12 + Steps[(int)mode][index];
    }

    /// <summary>Semitones above the tonic of the chord built on a degree: root, third, fifth and seventh (or octave).</summary>
    public static int[] ChordSemitones(ScaleMode mode, int degree, bool sevenths)
    {
        var root = DegreeToSemitones(mode, degree);
        return
        [
            root,
            DegreeToSemitones(mode, degree + 2),
            DegreeToSemitones(mode, degree + 4),
            sevenths ? DegreeToSemitones(mode, degree + 6) : root + 12,
        ];
    }

    /// <summary>The MIDI note of a pitch class at or above <paramref name="low"/> and below low + 12.</summary>
    public static int PlaceInWindow(int pitchClassSource, int low)
    {
        var pc = ((pitchClassSource % 12) + 12) % 12;
        var lowPc = low % 12;
        return low + ((pc - lowPc + 12) % 12);
    }

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);
}
