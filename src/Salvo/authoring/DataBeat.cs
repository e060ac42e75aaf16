namespace Salvo.Authoring;

/// <summary>A song's analysed beat positions, by band and kind.</summary>
public sealed class DataBeat
{
    public List<TickDataBeatPosition> lowSets = [];
    public List<TickDataBeatPosition> midSets = [];
    public List<TickDataBeatPosition> highSets = [];
    public List<TickDataBeatPosition> allSets = [];
    public List<TickDataBeatPosition> beats = [];
    public List<TickDataBeatPosition> subBeats = [];
}
