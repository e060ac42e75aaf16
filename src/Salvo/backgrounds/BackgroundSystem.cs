using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Backgrounds;

/// <summary>Equips backgrounds. Its notification belongs to the current world.</summary>
public static class BackgroundSystem
{
    public static event Action onBackgroundChange
    {
        add => Events.onBackgroundChange += value;
        remove => Events.onBackgroundChange -= value;
    }

    public static void EquipBackground(int id)
    {
        if (id == UserData.BackgroundEquippingId)
            return;
        UserData.BackgroundEquippingId = id;
        Events.onBackgroundChange?.Invoke();
    }

    /// <summary>Called on every element equip and on a gun picked in the game, so the chosen look always shows.</summary>
    public static void EquipDefaultBackground() => EquipBackground(0);

    private static readonly WorldStatic<BackgroundSystemEvents> EventSlot = new(() => new BackgroundSystemEvents());

    private static BackgroundSystemEvents Events => EventSlot.Value;
}
