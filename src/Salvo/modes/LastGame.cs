using Salvo.Platform;

namespace Salvo.Modes;

/// <summary>Which mode set up the last game, so what follows a game (Up Next) replays and returns within it.</summary>
internal static class LastGame
{
    private static readonly WorldStatic<State> Current = new(() => new State());

    public static bool stage
    {
        get => Current.Value.stage;
        set => Current.Value.stage = value;
    }

    private sealed class State
    {
        public bool stage;
    }
}
