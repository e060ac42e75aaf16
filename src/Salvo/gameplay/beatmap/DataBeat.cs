/*
 * Groups beat positions into separate lists that start empty; nothing here sorts them or keeps
 * them in step.
 */
namespace Salvo.Gameplay;

public sealed class DataBeat
{
    public List<TickDataBeatPosition> lowSets = [];
    public List<TickDataBeatPosition> midSets = [];
    public List<TickDataBeatPosition> highSets = [];
    public List<TickDataBeatPosition> allSets = [];
    public List<TickDataBeatPosition> beats = [];
    public List<TickDataBeatPosition> subBeats = [];
}
