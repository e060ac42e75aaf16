using Salvo.Modes;
using Salvo.Platform;

namespace Salvo.Content;

public sealed partial class SongDataSoz
{
    /// <summary>The beat map and analysis tracks the rhythm player plays.</summary>
    public RhythmData? rhythmData;

    /// <summary>
    /// Beat maps made for each medal (imported songs); null when one map serves every medal. Choosing a
    /// medal makes its map the <see cref="rhythmData"/>.
    /// </summary>
    public Dictionary<SelectSongMode.Medal, RhythmData>? medalRhythmData;

    /// <summary>A song the player imported: it can be renamed and deleted from its item.</summary>
    public bool isImported;

    /// <summary>Makes <paramref name="medal"/>'s own beat map the one played, where the song has one per medal.</summary>
    public void UseBeatMapFor(SelectSongMode.Medal medal)
    {
        if (medalRhythmData != null && medalRhythmData.TryGetValue(medal, out var data)) rhythmData = data;
    }
    /// <summary>The file <see cref="rhythmData"/> was read from, as it stood; null for a map not read from the content folder.</summary>
    public BeatMapStamp? rhythmDataStamp;

    /// <summary>Attaches the loaded song audio to the rhythm data, so the player plays that clip.</summary>
    public void CheckAudioClipRhythmData()
    {
        if (rhythmData != null && soundAudioClip != null) rhythmData.audioClip = soundAudioClip;
    }
}
