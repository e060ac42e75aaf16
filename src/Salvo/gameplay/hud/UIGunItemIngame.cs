/*
 * Shows one gun card by switching ready-made groups on and off: SetItem stores the gun and
 * refreshes its lock state, SetSelecting toggles the highlight, and accepted clicks go to onClick.
 */
using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.Gameplay;

/// <summary>One gun of the in-game gun list: its picture and whether it is the selected one.</summary>
public sealed class UIGunItemIngame : Behaviour
{
    public GunDataSO? linkGun;
    public UISprite? sprGun;
    public GameObject? groupUnlocked;
    public GameObject? groupNotUnlock;
    public GameObject? groupSelecting;
    public Action<UIGunItemIngame>? onClick;

    public bool isSelecting => groupSelecting != null && groupSelecting.activeSelf;

    public void SetItem(GunDataSO gun)
    {
        linkGun = gun;
        if (sprGun != null) sprGun.spriteName = gun.spriteName;
        OnUnlockGun();
    }

    /// <summary>
    /// Reads IsUnlock afresh, so call it again when ownership changes. Without a linked gun the
    /// comparison is false and the locked group shows.
    /// </summary>
    public void OnUnlockGun()
    {
        var owned = linkGun?.IsUnlock == true;
        groupUnlocked?.SetActive(owned);
        groupNotUnlock?.SetActive(!owned);
    }

    public void SetSelecting(bool isSelect) => groupSelecting?.SetActive(isSelect);

    public void OnClick()
    {
        if (App.CanClick(this, 0.1f)) onClick?.Invoke(this);
    }
}
