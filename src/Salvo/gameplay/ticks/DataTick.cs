namespace Salvo.Gameplay;

/// <summary>A song's ticks as a plain list, with its end time.</summary>
public sealed class DataTick
{
    public List<TickDataPosition> ticks = [];
    public float endTime;

    /// <summary>Numbers the entries, stores the list and takes the end time from the last entry (an empty list fails after storing).</summary>
    public void SetTicks(List<TickDataPosition> tickDatas)
    {
        ArgumentNullException.ThrowIfNull(tickDatas);
        for (var i = 0; i < tickDatas.Count; i++) tickDatas[i].index = i;
        ticks = tickDatas;
        if (tickDatas.Count == 0) throw new IndexOutOfRangeException("The tick list is empty");
        endTime = tickDatas[^1].timeFromStart;
    }

    public int GetTickCount() => ticks.Count;

    public float GetProgress(int tickIndex) => ticks.Count == 0 ? 0f : Math.Clamp((tickIndex + 1) / (float)ticks.Count, 0f, 1f);

    /// <summary>The first tick at or after <paramref name="startID"/> whose time is at least <paramref name="currentTime"/>, or null.</summary>
    public TickDataPosition? GetNextTick(float currentTime, int startID)
    {
        if (startID < 0 || startID >= ticks.Count) throw new IndexOutOfRangeException($"Tick index {startID} is outside 0..{ticks.Count - 1}");
        var tick = ticks[startID++];
        while (currentTime > tick.timeFromStart)
        {
            if (startID >= ticks.Count) return null;
            tick = ticks[startID++];
        }
        return tick;
    }
}
