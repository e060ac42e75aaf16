namespace Salvo.Platform;

/// <summary>A named list of features of one type, kept in ascending time order.</summary>
public interface IRhythmTrack
{
    string name { get; set; }
    Type featureType { get; }
    int count { get; }
    RhythmFeature this[int index] { get; }

    /// <summary>Index of the first feature at or after <paramref name="time"/>.</summary>
    int FirstIndexAtOrAfter(double time);

    void Sort();
}
