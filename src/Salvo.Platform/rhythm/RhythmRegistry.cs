/*
 * Keeps the main player and the providers still waiting for one. A provider enabled with no player
 * takes mainPlayer, or calls Wait if there is none; the first player to wake becomes main and
 * binds those waiting.
 */
namespace Salvo.Platform;

/// <summary>
/// Pairs providers without a chosen player with the world's first rhythm player, whichever wakes first.
/// </summary>
internal static class RhythmRegistry
{
    private static readonly WorldStatic<State> Current = new(() => new State());

    public static RhythmPlayer? mainPlayer => Current.Value.main;

    public static void PlayerAwake(RhythmPlayer player)
    {
        var s = Current.Value;
        if (s.main != null) return;
        s.main = player;
        // Loops over a copy, so a Bind that changes the waiting list cannot break the enumeration.
        foreach (var p in s.waiting.ToArray()) p.Bind(player);
        s.waiting.Clear();
    }

    public static void PlayerGone(RhythmPlayer player)
    {
        var s = Current.Value;
        // No other player is promoted here; main stays null until another one wakes.
        if (ReferenceEquals(s.main, player)) s.main = null;
    }

    public static void Wait(RhythmEventProvider provider)
    {
        var s = Current.Value;
        if (!s.waiting.Contains(provider)) s.waiting.Add(provider);
    }

    public static void StopWaiting(RhythmEventProvider provider) => Current.Value.waiting.Remove(provider);

    private sealed class State
    {
        public RhythmPlayer? main;
        public readonly List<RhythmEventProvider> waiting = [];
    }
}
