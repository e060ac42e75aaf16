namespace Salvo.Data;

/// <summary>The change notifications of <see cref="UserData"/>; one set per world.</summary>
internal sealed class UserDataEvents
{
    public Action? onCoinChange;
    public Action? onEquipGun;
    public Action? onEquipElement;
    public Action? onEquipBackground;
    public Action? onSensitivityChange;
}
