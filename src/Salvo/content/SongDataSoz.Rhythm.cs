using Salvo.Platform;

namespace Salvo.Content;

public sealed partial class SongDataSoz
{
    /// <summary>The beat map and analysis tracks the rhythm player plays.</summary>
    public RhythmData? rhythmData;

    /// <summary>The file <see cref="rhythmData"/> was read from, as it stood; null for a map not read from the content folder.</summary>
    public BeatMapStamp? rhythmDataStamp;

    /// <summary>Attaches the loaded song audio to the rhythm data, so the player plays that clip.</summary>
    public void CheckAudioClipRhythmData()
    {
        if (rhythmData != null && soundAudioClip != null) rhythmData.audioClip = soundAudioClip;
    }
}
