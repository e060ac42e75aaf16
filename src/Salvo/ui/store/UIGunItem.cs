/*
 * Shows one gun as a store card and, on request, makes it the equipped gun by writing
 * UserData.GunEquippingId. The equipped look is derived from that id in UpdateEquip, which listens
 * to UserData.onEquipGun from Start until the card is destroyed. Selection is a separate state:
 * onClickItem tells the owner which card was picked, and the owner answers through SetSelecting.
 */
using Salvo.Content;
using Salvo.Data;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>The store's gun card: name, picture, whether it is equipped; equips its gun on request.</summary>
public sealed class UIGunItem : Behaviour
{
    public GunDataSO? linkGun;
    public UILabel? lblGunName;
    public UISprite? sprGunImage;
    public GameObject? groupUnlocked;
    public GameObject[] equipping = [];
    public GameObject[] notEquipping = [];
    public GameObject? groupSelecting;
    public Action<UIGunItem>? onClickItem;

    public bool isEquipped => linkGun != null && UserData.GunEquippingId == linkGun.gunId;

    protected override void Start() => UserData.onEquipGun += UpdateEquip;

    protected override void OnDestroy() => UserData.onEquipGun -= UpdateEquip;

    /// <summary>
    /// Listening begins only in Start, so redrawing here picks up an equip change made before that.
    /// </summary>
    protected override void OnEnable() => UpdateItem();

    public void SetItem(GunDataSO? gun)
    {
        linkGun = gun;
        if (gun == null)
            return;
        if (lblGunName != null) lblGunName.text = gun.gunName;
        if (sprGunImage != null) sprGunImage.spriteName = gun.spriteName;
        UpdateItem();
        // Filling a card clears its selection mark, so SetSelecting has to come after SetItem.
        groupSelecting?.SetActive(false);
    }

    public void UpdateItem()
    {
        if (this == null)
            return;
        UpdateUnlock();
        UpdateEquip();
    }

    public void UpdateUnlock() => groupUnlocked?.SetActive(linkGun?.IsUnlock == true);

    public void UpdateEquip()
    {
        var equipped = isEquipped;
        foreach (var go in equipping) go.SetActive(equipped);
        foreach (var go in notEquipping) go.SetActive(!equipped);
    }

    public void EquipGun()
    {
        if (linkGun == null)
            return;
        Debug.Log("Equip gun: " + linkGun.gunId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UserData.GunEquippingId = linkGun.gunId;
        // Equipping also counts as picking the card, so the owner moves its selection without a
        // separate OnClick.
        onClickItem?.Invoke(this);
    }

    public void ClickEquip()
    {
        if (App.CanClick(this, 0.1f)) EquipGun();
    }

    public void OnClick()
    {
        if (App.CanClick(this, 0.1f)) onClickItem?.Invoke(this);
    }

    public void SetSelecting(bool isSelecting) => groupSelecting?.SetActive(isSelecting);
}
