using Salvo.Platform;

namespace Salvo.Content;

public sealed partial class SongDataSoz
{
    /// <summary>The beat map and analysis tracks the rhythm player plays.</summary>
    public RhythmData? rhythmData;

    /// <summary>Attaches the loaded song audio to the rhythm data, so the player plays that clip.</summary>
    public void CheckAudioClipRhythmData()
    {
        if (rhythmData != null && soundAudioClip != null) rhythmData.audioClip = soundAudioClip;
    }
}
