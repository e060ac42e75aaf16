using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>An element card of the store: its icon, owned or locked, equipped, and the highlight of a draw.</summary>
public sealed class UIElementItem : Behaviour
{
    public const int EquipAfterUnlockMs = 1000;

    public ElementDataSO? linkElement;
    public UISprite? sprElementImage;
    public GameObject? equipBorder;
    public GameObject? unlockBorder;
    public GameObject? lockBorder;
    public GameObject? randomBorder;
    public UITweener? tcUnlock;

    public bool isHighlighted => randomBorder != null && randomBorder.activeSelf;

    protected override void Start() => UserData.onEquipElement += UpdateEquip;

    // A card on a tab not yet shown has not started listening; it catches up when it appears.
    protected override void OnEnable()
    {
        if (linkElement != null) UpdateItem();
    }

    protected override void OnDestroy()
    {
        UserData.onEquipElement -= UpdateEquip;
        if (linkElement != null) linkElement.onUnlock -= UpdateUnlock;
    }

    public void SetItem(ElementDataSO element)
    {
        if (linkElement != null) linkElement.onUnlock -= UpdateUnlock;
        linkElement = element;
        if (sprElementImage != null) sprElementImage.spriteName = element.elementSpriteName;
        UpdateItem();
        element.onUnlock += UpdateUnlock;
    }

    public void UpdateItem()
    {
        UpdateUnlock();
        UpdateEquip();
    }

    public void UpdateUnlock()
    {
        var owned = linkElement?.IsUnlock == true;
        unlockBorder?.SetActive(owned);
        lockBorder?.SetActive(!owned);
    }

    public void UpdateEquip() => equipBorder?.SetActive(linkElement != null && UserData.ElementEquippingId == linkElement.elementId);

    public void OnRandomElement(bool on) => randomBorder?.SetActive(on);

    /// <summary>Grants the recorded unlock (the card redraws through the unlock event), then equips it a second later.</summary>
    public async void UnlockItem(int transactionId)
    {
        EconomyLedger.Complete(transactionId);
        if (tcUnlock != null)
        {
            tcUnlock.ResetToBeginning();
            tcUnlock.PlayForward();
        }

        await Time.Delay(EquipAfterUnlockMs);
        if (this == null)
            return;
        EquipItem();
    }

    public void EquipItem()
    {
        if (linkElement != null) UserData.ElementEquippingId = linkElement.elementId;
    }

    public void ClickEquip()
    {
        if (!App.CanClick(this, 0.1f) || linkElement?.IsUnlock != true)
            return;
        EquipItem();
    }
}
