using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Economy;

/// <summary>
/// The gacha popup: three reels, a paid or an ad draw, the prize text. The draw and its prize are recorded
/// before the reels spin (see <see cref="EconomyLedger"/>); the spin only shows them. Nothing can be
/// pressed while a reel spins.
/// </summary>
public sealed class UIGacha : PopupUI<UIGacha>
{
    public const int ReelStartMs = 500;
    public const int ResultMs = 500;

    public UIGachaGroupItem[] _groupItem = [];
    public UILabel? lblCoinPrice;
    public UILabel? lblPrize;
    public bool gacha1Done = true;
    public bool gacha2Done = true;
    public bool gacha3Done = true;
    public GachaItemSO[] results = [];

    private EconomyTransaction? _draw;
    private int _drawNumber;
    private int _drawFrame;
    private bool _skipped;
    private int _skippedDraw;

    public bool isGachaing => !(gacha1Done && gacha2Done && gacha3Done);

    /// <summary>Opened by the "?" in the corner: what each row of symbols pays.</summary>
    public UIGachaPrizeTable? prizeTable;

    private readonly object _tableGuard = new();

    public void ClickPrizeTable()
    {
        if (!App.CanClick(_tableGuard, 0.1f) || prizeTable == null) return;
        prizeTable.SShow();
    }

    protected override void Awake()
    {
        base.Awake();
        if (lblCoinPrice != null) lblCoinPrice.text = GachaSystem.PriceGacha.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        base.Start();
        if (GachaSystem.items.Count == 0)
            return;
        foreach (var reel in _groupItem)
            reel.Init();
    }

    public override void SShow()
    {
        base.SShow();
        if (GachaSystem.items.Count > 0)
        {
            var start = GachaSystem.GetRandomStartItems();
            foreach (var reel in _groupItem)
                reel.SetStart(start);
        }

        if (lblPrize != null) lblPrize.text = "";
    }

    public void ClickCoin()
    {
        if (!App.CanClick(this, 0.1f) || isGachaing)
            return;
        // Coins already on their way in or out count: the player owns what the ledger says.
        if (CoinLedger.balanceWithPending < GachaSystem.PriceGacha)
            return;
        PlayGacha(GachaSystem.PriceGacha);
    }

    public void ClickWatchADS()
    {
        if (!App.CanClick(this, 0.1f) || isGachaing)
            return;
        AdsController.RequestReward("gacha", () => PlayGacha(0), null);
    }

    public void ClickClose()
    {
        if (!App.CanClick(this, 0.1f) || isGachaing)
            return;
        HHide();
    }

    /// <summary>A draw: <paramref name="paid"/> coins (0 for the ad's free draw).</summary>
    public async void PlayGacha(int paid)
    {
        if (isGachaing || _groupItem.Length < 3)
            return;
        results = [GachaSystem.GetRandomItem(), GachaSystem.GetRandomItem(), GachaSystem.GetRandomItem()];
        try
        {
            _draw = EconomyLedger.Record(EconomyTransaction.Gacha(paid, results, GachaSystem.GetPrize(results)), creditNow: false);
        }
        catch (IOException e)
        {
            Debug.LogError("Gacha: the draw could not be saved, nothing was paid: " + e.Message);
            return;
        }

        gacha1Done = gacha2Done = gacha3Done = false;
        if (lblPrize != null) lblPrize.text = "";
        ShowCoins(_draw.spend);
        for (var i = 0; i < 3; i++)
        {
            var reel = i;
            _groupItem[i].SetPrize(results[i]);
            _groupItem[i].onPlayDone = () => OnGachaDone(reel);
        }

        var draw = ++_drawNumber;
        _drawFrame = Time.frameCount;
        await Time.Delay(ReelStartMs);
        for (var i = 0; i < 3; i++)
        {
            // A skipped draw has already landed every reel; none starts late.
            if (this == null || draw != _drawNumber || _skippedDraw == draw)
                return;
            _groupItem[i].Play();
            await Time.Delay(ReelStartMs);
        }
    }

    /// <summary>A click or a key during a draw lands every reel at once on the recorded result, which is then paid as it would have been.</summary>
    protected override void Update()
    {
        if (isGachaing && !_skipped && Time.frameCount > _drawFrame && SkipInput.pressed) SkipSpin();
    }

    public void SkipSpin()
    {
        if (!isGachaing || _skipped)
            return;
        _skipped = true;
        _skippedDraw = _drawNumber;
        for (var i = 0; i < 3; i++)
        {
            if (_groupItem[i].isPlaying) _groupItem[i].Land();
            else if (!ReelDone(i))
            {
                // Not started yet: show the prize where the spin would have stopped.
                _groupItem[i].Play();
                _groupItem[i].Land();
            }
        }
    }

    private bool ReelDone(int index) => index switch
    {
        0 => gacha1Done,
        1 => gacha2Done,
        _ => gacha3Done,
    };

    public void OnGachaDone(int index)
    {
        switch (index)
        {
            case 0: gacha1Done = true; break;
            case 1: gacha2Done = true; break;
            case 2: gacha3Done = true; break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "There are three reels");
        }

        if (!isGachaing)
            GachaDoneAll();
    }

    private async void GachaDoneAll()
    {
        if (!_skipped)
            await Time.Delay(ResultMs);
        _skipped = false;
        if (this == null || _draw is null)
            return;
        var done = EconomyLedger.Complete(_draw.id, creditNow: false);
        ShowCoins(done?.grant);
        if (lblPrize != null) lblPrize.text = _draw.text;
        _draw = null;
    }

    /// <summary>The count effect of the coin display, or straight to the balance without one.</summary>
    private static void ShowCoins(CoinGrant? grant)
    {
        if (grant is null)
            return;
        var display = UIButtonCoin.gInstance;
        if (display != null) display.PlayIncreaseCoinEfx(grant);
        else grant.Complete();
    }
}
