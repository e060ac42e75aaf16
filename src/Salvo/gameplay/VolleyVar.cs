/*
 * Holds the selected gun id and announces changes to it; CrossHair listens and shows the renderer
 * with that id.
 */
using Salvo.Platform;

namespace Salvo.Gameplay;

/// <summary>The gun previewed on the crosshair while the player browses guns.</summary>
public static class VolleyVar
{
    private static readonly WorldStatic<State> Current = new(() => new State());

    public static int selectingGunIdInGame
    {
        get => Current.Value.selecting;
        set => Current.Value.selecting = value;
    }

    public static event Action? onSelectingGunChange
    {
        add => Current.Value.changed += value;
        remove => Current.Value.changed -= value;
    }

    public static void SelectGun(int id)
    {
        var s = Current.Value;
        // Selecting the current id again raises nothing, so handlers run only on a real change.
        if (id == s.selecting) return;
        // Stored before the event, because handlers read the id back through selectingGunIdInGame.
        s.selecting = id;
        s.changed?.Invoke();
    }

    private sealed class State
    {
        public int selecting;
        public Action? changed;
    }
}
