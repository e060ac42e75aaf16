using Salvo.Content;
using Salvo.Platform;
using Salvo.Platform.UI;
using Salvo.UI;

namespace Salvo.Economy;

/// <summary>The lucky draw's "?": what each row of symbols pays and how likely it is, worked out from the gacha items' rates when it opens.</summary>
public sealed class UIGachaPrizeTable : PopupUI<UIGachaPrizeTable>
{
    /// <summary>One line of the table: three symbol pictures (a "?" where any other symbol will do), the prize and its chance.</summary>
    public sealed class Line
    {
        public GameObject? root;
        public UISprite?[] symbols = [];
        public GameObject?[] anySymbol = [];
        public UILabel? lblPrize;
        public UILabel? lblChance;
    }

    public Line[] lines = [];
    public UILabel? lblAverage;

    /// <summary>The rows shown now, for a check of what the table says.</summary>
    public IReadOnlyList<GachaPrizeRow> rows { get; private set; } = [];

    private readonly object _closeGuard = new();

    public override void SShow()
    {
        Fill();
        base.SShow();
    }

    public void Fill()
    {
        var elementsLeft = GachaSystem.gameData?.GetListElementNotUnlock().Count > 0;
        rows = GachaPrizeTable.Rows(GachaSystem.items, elementsLeft);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var shown = i < rows.Count;
            line.root?.SetActive(shown);
            if (!shown) continue;
            var row = rows[i];
            for (var s = 0; s < line.symbols.Length; s++)
            {
                var kind = row.symbols[s];
                var picture = kind is { } k ? PictureOf(k) : null;
                line.symbols[s]?.gameObject.SetActive(picture != null);
                if (picture != null && line.symbols[s] is { } sprite) sprite.spriteName = picture;
                line.anySymbol[s]?.SetActive(picture == null);
            }
            if (line.lblPrize != null)
            {
                line.lblPrize.text = row.prize;
                line.lblPrize.color = row.coins > 0 || row.prize.StartsWith("A new", StringComparison.Ordinal) ? UIStyle.gold : UIStyle.textMuted;
            }
            if (line.lblChance != null) line.lblChance.text = GachaPrizeTable.Percent(row.chance);
        }
        if (lblAverage != null)
        {
            var average = (int)Math.Round(GachaPrizeTable.AverageCoins(rows));
            lblAverage.text = "? is any other symbol. A draw costs " + CoinText.Amount(GachaSystem.PriceGacha) + " and pays " + CoinText.Amount(average) + " on average.";
        }
    }

    public void ClickClose()
    {
        if (!App.CanClick(_closeGuard, 0.1f)) return;
        HHide();
    }

    // The picture of the kind's most likely item, as the reels show it.
    private static string? PictureOf(GachaItemSO.Type kind) =>
        GachaSystem.items.Where(i => i.type == kind && i.rate > 0).OrderByDescending(i => i.rate).FirstOrDefault()?.sprImageName;
}
