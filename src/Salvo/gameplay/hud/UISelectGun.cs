/*
 * Builds a list of guns and turns the centred or clicked one into the equipped gun. Init creates
 * one item per gun, and SShow then scrolls to the gun stored in UserData. A click (ONClick) and a
 * scroll that settles (OnGunCenter) both set selectGun and end in UpdateDisplay, which alone
 * stores a new choice. acceptEquip gates the scrolling path only, so a click counts even while it
 * is false.
 */
using System.Collections;
using Salvo.Content;
using Salvo.Data;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Gameplay;

/// <summary>
/// Gun selection before the first press: a snapping list of the guns; the centred or tapped gun is shown on
/// the crosshair, its feature text appears, and it is equipped at once. Closing goes back to the waiting game.
/// </summary>
public class UISelectGun : GameUI
{
    public GameDataSO? gameData;
    public Func<Transform, UIGunItemIngame>? itemTemplate;
    public Transform? gridGun;
    public UIGunItemIngame? selectGun;
    public GameObject? groupUnlocked;
    public UIScrollView? scrollViewGun;
    public UICenterOnChild? uiCenterOnChild;
    public UILabel? lblFeature;
    public List<UIGunItemIngame> items = [];
    public bool acceptEquip;

    /// <summary>Builds the list; run by the builder once it has set the fields.</summary>
    public void Init()
    {
        // With any of these three missing, the method returns before touching the current list.
        if (gridGun == null || itemTemplate == null || gameData == null)
            return;
        items = [];
        // ToList copies the children first, so destroying them cannot disturb the enumeration.
        foreach (var child in Enumerable.Range(0, gridGun.childCount).Select(gridGun.GetChild).ToList())
            Destroy(child.gameObject);
        foreach (var gun in gameData.guns)
        {
            var item = itemTemplate(gridGun);
            item.transform.localScale = System.Numerics.Vector3.One;
            item.SetItem(gun);
            item.onClick += ONClick;
            items.Add(item);
        }

        StartCoroutine(LayOut());
    }

    private IEnumerator LayOut()
    {
        // Waits in real time, so a time scale of zero does not hold the layout back.
        yield return new WaitForSecondsRealtime(1f);
        gridGun?.GetComponent<UIGrid>()?.Reposition();
        if (gridGun != null && gridGun.gameObject.activeInHierarchy) scrollViewGun?.ResetPosition();
    }

    protected override void Start()
    {
        base.Start();
        if (uiCenterOnChild != null) uiCenterOnChild.onCenter = OnGunCenter;
    }

    protected override void OnDestroy()
    {
        if (uiCenterOnChild != null) uiCenterOnChild.onCenter = null;
    }

    protected override void OnEnable() => UpdateDisplay();

    public override void SShow()
    {
        base.SShow();
        VolleyVar.SelectGun(UserData.GunEquippingId);
        StartCoroutine(CenterOnEquipped());
    }

    private IEnumerator CenterOnEquipped()
    {
        yield return new WaitForFixedUpdate();
        // While this is false OnGunCenter ignores its calls, so a gun centred on the way to the
        // equipped one is not equipped.
        acceptEquip = false;
        var equipped = items.Find(i => i.linkGun?.gunId == UserData.GunEquippingId);
        if (equipped != null) uiCenterOnChild?.CenterOn(equipped.transform);
        yield return new WaitForFixedUpdate();
        acceptEquip = true;
        // Repeats by hand the centring that the closed gate may have dropped; it does nothing if
        // this item is already selected.
        if (equipped != null) OnGunCenter(equipped.gameObject);
    }

    public void ONClick(UIGunItemIngame item)
    {
        if (item == selectGun)
            return;
        // Set before the scroll, so when the list reports this item centred OnGunCenter finds it
        // selected and returns.
        selectGun = item;
        uiCenterOnChild?.CenterOn(item.transform);
        UpdateDisplay();
    }

    public void OnGunCenter(GameObject centred)
    {
        if (!acceptEquip)
            return;
        var item = centred.GetComponent<UIGunItemIngame>();
        if (item == null || item == selectGun)
            return;
        selectGun = item;
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        if (this == null)
            return;
        // Nothing is selected before the first click or accepted centring, so the group stays
        // hidden and the stored gun is untouched.
        if (selectGun?.linkGun is not { } gun)
        {
            groupUnlocked?.SetActive(false);
            return;
        }

        VolleyVar.SelectGun(gun.gunId);
        foreach (var item in items)
            item.SetSelecting(item == selectGun);
        groupUnlocked?.SetActive(true);
        if (lblFeature != null) lblFeature.text = gun.featureString;
        // Showing the gun already equipped stops here, leaving the background and the stored id
        // alone.
        if (UserData.GunEquippingId == gun.gunId)
            return;
        // A gun picked over the playfield shows on background 0, where its look reads best.
        Backgrounds.BackgroundSystem.EquipDefaultBackground();
        UserData.GunEquippingId = gun.gunId;
    }

    public void ClickClose()
    {
        if (App.CanClick(this, 0.1f)) UIController.gInstance?.SwitchState(UIController.UIState.InGame);
    }
}
