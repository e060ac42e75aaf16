/*
 * Builds and runs the store's gun, element, background and coin sections from the catalogue in
 * gameData. Init fills the lists and first views, so the templates and grids must be set before it
 * runs; Start then connects the equip events and tab presses that redraw the previews, and
 * OnDestroy disconnects them. The element group last centred is kept in selectGroup and decides
 * the price, the marker and whether a draw is offered. Both draw buttons end in RandomElement,
 * which has the purchase recorded before the group animates it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Salvo.Backgrounds;
using Salvo.Content;
using Salvo.Data;
using Salvo.Economy;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// The store: guns (pick a crosshair look), elements (a random unlock in the centred group, for coins or an
/// ad, and equipping owned ones), backgrounds (browse and equip) and coins (the watch-an-ad offer). An
/// unlock is paid and recorded before its highlight runs (see <see cref="ElementUnlock.Begin"/>).
/// </summary>
public class UIStore : GameUI
{
    public UISprite? sprPreview;
    public UIButtonTab? btnGun;
    public UIButtonTab? btnElement;
    public GameDataSO? gameData;

    public Func<Transform, UIGunItem>? gunItemTemplate;
    public Transform? gridGun;
    public UIScrollView? scrollViewGun;
    /// <summary>
    /// Null until a card matches the equipped gun or is clicked; the crosshair preview is read from
    /// it.
    /// </summary>
    public UIGunItem? selectingGun;

    public UICenterOnChild? uiCenterOnChild;
    public Func<Transform, List<ElementDataSO>, Vector3, UIElementGroup>? elementGroupTemplate;
    public List<UIElementGroup> elementGroupList = [];
    public UIElementGroup? selectGroup;
    public GameObject? randomGroup;
    /// <summary>
    /// Matched by index to elementGroupList, so seeds[1] lights up while the second group is
    /// centred.
    /// </summary>
    public GameObject[] seeds = [];
    public UILabel? lblCoinPrice;
    /// <summary>
    /// The label, the affordability check and the payment all read this value. It starts at 500 and
    /// is replaced when a centred group has a price of its own.
    /// </summary>
    public int gachaElementPrice = 500;

    public UISprite? sprBgPreview;
    public UILabel? lblBgName;
    public BackgroundDataSO? selectBackground;
    public GameObject? groupUnlocked;
    public GameObject? groupEquip;
    public GameObject? groupNotEquip;

    public Func<Transform, UICoinItem>? coinItemTemplate;
    public Transform? gridCoin;
    public UIScrollView? scrollViewCoin;

    /// <summary>The gun cards, in catalogue order.</summary>
    public List<UIGunItem> gunItems { get; } = [];

    protected override void Awake()
    {
        base.Awake();
        if (gameData != null) Init();
    }

    /// <summary>Builds the lists and the first views; run on waking, or by the builder once it has set the fields.</summary>
    public void Init()
    {
        StartCoroutine(InstantiateGunList());
        StartCoroutine(InstantiateCoinList());
        UpdateElementCoinPrice();
        InstantiateElement();
        SelectBackground(0);
    }

    protected override void Start()
    {
        base.Start();
        // Assigned, not added, so the store replaces any handler that was there before.
        if (uiCenterOnChild != null) uiCenterOnChild.onCenter = OnElementGroupCenter;
        UserData.onEquipBackground += UpdateBackgroundItem;
        UserData.onEquipElement += OnUpdatePreviewElementItem;
        if (btnGun != null) btnGun.OnTab += OnClickTabGun;
        if (btnElement != null) btnElement.OnTab += OnClickTabElement;
        // Picks the first group when none has been centred yet, so the price, marker and draw
        // button agree before the player scrolls. A group already chosen is kept.
        if (elementGroupList.Count > 0 && selectGroup == null) OnElementGroupCenter(elementGroupList[0].gameObject);
    }

    protected override void OnDestroy()
    {
        // These events are static and outlive the store; a handler left behind would keep a
        // destroyed store reachable and still call it.
        UserData.onEquipBackground -= UpdateBackgroundItem;
        UserData.onEquipElement -= OnUpdatePreviewElementItem;
        if (btnGun != null) btnGun.OnTab -= OnClickTabGun;
        if (btnElement != null) btnElement.OnTab -= OnClickTabElement;
    }

    // ---- guns

    public IEnumerator InstantiateGunList()
    {
        if (gridGun == null || gunItemTemplate == null || gameData == null)
            yield break;
        foreach (var child in Children(gridGun))
            Destroy(child.gameObject);
        gunItems.Clear();
        foreach (var gun in gameData.guns)
        {
            var card = gunItemTemplate(gridGun);
            card.transform.localScale = Vector3.One;
            card.SetItem(gun);
            card.onClickItem += ONClickGun;
            // The card of the equipped gun starts out selected and fills the preview. If no id
            // matches, selectingGun and the preview stay as they were.
            var equipped = gun.gunId == UserData.GunEquippingId;
            card.SetSelecting(equipped);
            if (equipped)
            {
                selectingGun = card;
                OnUpdatePreviewCrossHair();
            }

            gunItems.Add(card);
        }

        // Every card is already in gunItems by now; only the layout waits. The second is real
        // time, so a changed time scale does not stretch it.
        yield return new WaitForSecondsRealtime(1f);
        gridGun.GetComponent<UIGrid>()?.Reposition();
        // A hidden list has no bounds to reset against; showing the store resets it.
        if (gridGun.gameObject.activeInHierarchy) scrollViewGun?.ResetPosition();
    }

    public override void SShow()
    {
        base.SShow();
        scrollViewGun?.ResetPosition();
        scrollViewCoin?.ResetPosition();
    }

    public void ONClickGun(UIGunItem card)
    {
        // The old card is cleared before the new one is marked. In the other order, clicking the
        // selected card again would leave it unselected.
        selectingGun?.SetSelecting(false);
        card.SetSelecting(true);
        selectingGun = card;
        OnUpdatePreviewCrossHair();
    }

    public void OnClickTabGun(UIButtonTab _) => OnUpdatePreviewCrossHair();

    public void OnUpdatePreviewCrossHair()
    {
        if (selectingGun?.linkGun != null) ShowPreview(Art.SpriteNames.UiAtlas, selectingGun.linkGun.spriteNameCrossHairPreview);
    }

    // The gun and element tabs share one preview whose pictures live in different atlases: each names both.
    private void ShowPreview(string atlas, string sprite)
    {
        if (sprPreview == null)
            return;
        sprPreview.atlasName = atlas;
        sprPreview.spriteName = sprite;
    }

    // ---- elements

    public void InstantiateElement()
    {
        if (uiCenterOnChild == null || elementGroupTemplate == null || gameData == null)
            return;
        foreach (var child in Children(uiCenterOnChild.transform))
            Destroy(child.gameObject);
        // The position in this list is the index used for both the group's price and its seed, so
        // the order matters. Groups sit 1080 units apart: 0, 1080, 2160.
        elementGroupList =
        [
            InstantiateElementGroup(gameData.elements0, new Vector3(0, 0, 0)),
            InstantiateElementGroup(gameData.elements1, new Vector3(1080, 0, 0)),
            InstantiateElementGroup(gameData.elements2, new Vector3(2160, 0, 0)),
        ];
    }

    public UIElementGroup InstantiateElementGroup(List<ElementDataSO> elements, Vector3 localPosition)
    {
        // Relies on the null checks in InstantiateElement; a direct caller must have set the
        // template and uiCenterOnChild first.
        var group = elementGroupTemplate!(uiCenterOnChild!.transform, elements, localPosition);
        group.transform.localScale = Vector3.One;
        return group;
    }

    public void OnElementGroupCenter(GameObject centred)
    {
        var group = centred.GetComponent<UIElementGroup>();
        if (group == null)
            return;
        selectGroup = group;
        var index = elementGroupList.IndexOf(group);
        // A group without a price of its own leaves the previous price standing. The price is
        // settled before the label is redrawn below.
        if (ElementUnlock.PriceOfGroup(index) is { } price)
            gachaElementPrice = price;
        UpdateElementCoinPrice();
        ActiveSeed(index);
        CheckUnlockAllElementInGroup();
    }

    public void ActiveSeed(int index)
    {
        // Exactly the matching seed is lit. An index of -1, from a group not in the list, turns
        // them all off.
        for (var i = 0; i < seeds.Length; i++)
            seeds[i].SetActive(i == index);
    }

    /// <summary>
    /// Hides the draw offer when no group is selected or the group has nothing left to unlock.
    /// </summary>
    public void CheckUnlockAllElementInGroup() => randomGroup?.SetActive(selectGroup != null && selectGroup.IsHasElementNotUnlock());

    public void UpdateElementCoinPrice()
    {
        if (lblCoinPrice != null) lblCoinPrice.text = gachaElementPrice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pays <paramref name="price"/>, records the element it buys and shows the draw; false when nothing was bought.</summary>
    public bool RandomElement(int price)
    {
        // Checked before any payment: a group must be selected, still hold a locked element, and
        // not be in the middle of another draw.
        if (selectGroup == null || !selectGroup.IsHasElementNotUnlock() || selectGroup.isRandoming)
            return false;
        EconomyTransaction? unlock;
        try
        {
            // With creditNow false the element is not credited at this step; the transaction is
            // handed to the group's draw below, and UIElementItem.UnlockItem completes an unlock
            // by its id.
            unlock = ElementUnlock.Begin(selectGroup.linkElements, price, creditNow: false);
        }
        catch (IOException e)
        {
            Debug.LogError("Store: the unlock could not be saved, nothing was paid: " + e.Message);
            return false;
        }

        if (unlock is null)
            return false;
        if (unlock.spend != null)
        {
            // The coin display takes over the spend when there is one. Without it the spend is
            // completed here, so it does not stay pending.
            var display = UIButtonCoin.gInstance;
            if (display != null) display.PlayIncreaseCoinEfx(unlock.spend);
            else unlock.spend.Complete();
        }

        selectGroup.RandomUnlockItem(unlock, OnRandomDone);
        return true;
    }

    /// <summary>
    /// Checked again after the draw, because it may have unlocked the last element and the offer
    /// must then go.
    /// </summary>
    public void OnRandomDone() => CheckUnlockAllElementInGroup();

    public void ClickRandomElement()
    {
        if (!App.CanClick(this, 0.1f))
            return;
        // Coins already on their way in or out count: the player owns what the ledger says.
        if (CoinLedger.balanceWithPending >= gachaElementPrice) RandomElement(gachaElementPrice);
        else UIMessageText.ShowNotEnoughCoin();
    }

    public void ClickRandomElementWatchADS()
    {
        if (!App.CanClick(this, 0.1f))
            return;
        // The draw happens when the reward arrives, at price 0, and uses the group centred at that
        // moment. RandomElement repeats its own checks then.
        AdsController.RequestReward("elementStore", () => RandomElement(0), null);
    }

    public void OnClickTabElement(UIButtonTab _) => OnUpdatePreviewElementItem();

    public void OnUpdatePreviewElementItem()
    {
        var element = gameData?.GetElementById(UserData.ElementEquippingId);
        // When no element is found the preview keeps its last picture.
        if (element != null) ShowPreview(Art.SpriteNames.GameAtlas, element.elementSpriteName);
    }

    // ---- backgrounds

    public void SelectBackground(int index)
    {
        // An index out of range is ignored and the selection kept, so Init can ask for 0 even on
        // an empty catalogue.
        if (gameData == null || index < 0 || index >= gameData.backgrounds.Count)
            return;
        selectBackground = gameData.backgrounds[index];
        UpdateBackgroundItem();
    }

    public void NextBackground(int step)
    {
        if (gameData == null || gameData.backgrounds.Count == 0)
            return;
        var count = gameData.backgrounds.Count;
        // With nothing selected the step counts from the first background.
        var index = selectBackground == null ? 0 : gameData.backgrounds.IndexOf(selectBackground);
        // Wraps both ways; the added count is needed because % keeps the sign in C#. With 5
        // backgrounds, -1 from index 0 gives -1, then 4; +1 from index 4 gives 0.
        SelectBackground(((index + step) % count + count) % count);
    }

    public void UpdateBackgroundItem()
    {
        if (selectBackground == null)
            return;
        if (sprBgPreview != null) sprBgPreview.spriteName = Art.SpriteNames.BackgroundPreview(selectBackground.backgroundId);
        if (lblBgName != null) lblBgName.text = selectBackground.backgroundName;
        var equipped = UserData.BackgroundEquippingId == selectBackground.backgroundId;
        groupEquip?.SetActive(equipped);
        groupNotEquip?.SetActive(!equipped);
        // Refreshed only for a background that is not equipped; otherwise groupUnlocked keeps its
        // last state.
        if (!equipped) groupUnlocked?.SetActive(selectBackground.IsUnlock);
    }

    public void EquipBackground()
    {
        // Does not redraw the buttons itself; UpdateBackgroundItem listens to
        // UserData.onEquipBackground for that.
        if (selectBackground != null) BackgroundSystem.EquipBackground(selectBackground.backgroundId);
    }

    public void ClickNextBackground()
    {
        if (App.CanClick(this, 0.1f)) NextBackground(1);
    }

    public void ClickPrevBackground()
    {
        if (App.CanClick(this, 0.1f)) NextBackground(-1);
    }

    public void ClickEquipBackground()
    {
        if (App.CanClick(this, 0.1f)) EquipBackground();
    }

    // ---- coins

    public IEnumerator InstantiateCoinList()
    {
        // An empty coin list must stop here, since the first entry is read below. That entry alone
        // gets a card, shown as the ad offer.
        if (gridCoin == null || coinItemTemplate == null || gameData == null || gameData.coinDatas.Count == 0)
            yield break;
        foreach (var child in Children(gridCoin))
            Destroy(child.gameObject);
        coinItemTemplate(gridCoin).Set(gameData.coinDatas[0], UICoinItem.Type.ADS);
        yield return new WaitForFixedUpdate();
        gridCoin.GetComponent<UIGrid>()?.Reposition();
        if (gridCoin.gameObject.activeInHierarchy) scrollViewCoin?.ResetPosition();
    }

    /// <summary>
    /// Copies the children into a list first, so callers can destroy them while looping.
    /// </summary>
    private static List<Transform> Children(Transform parent) =>
        [.. Enumerable.Range(0, parent.childCount).Select(parent.GetChild)];
}
