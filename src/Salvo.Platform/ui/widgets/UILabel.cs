using System.Numerics;

namespace Salvo.Platform.UI;

/// <summary>Text in the widget's rectangle: aligned, wrapped, optionally shrunk to fit, with an outline or shadow.</summary>
public class UILabel : UIWidget
{
    private string _text = "";
    /// <summary>
    /// Starts as the default key with a null text, which _text never is, so the first Layout always
    /// runs.
    /// </summary>
    private LayoutKey _layoutKey;
    private List<string> _lines = [];
    private float _layoutFontSize;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font height in UI units.</summary>
    public float fontSize { get; set; } = 40f;

    public FontStyle fontStyle { get; set; } = FontStyle.Regular;
    public UITextAlignment alignment { get; set; } = UITextAlignment.Center;
    public UILabelOverflow overflowMethod { get; set; } = UILabelOverflow.ShrinkContent;

    /// <summary>Extra space between lines, in UI units.</summary>
    public float spacingY { get; set; } = 6f;

    /// <summary>0 for no limit.</summary>
    public int maxLineCount { get; set; }

    /// <summary>
    /// With <see cref="UILabelOverflow.ShrinkContent"/>: the smallest size the text shrinks to (0: down to 8 units).
    /// Text that still does not fit at it keeps the lines that fit and ends the last one in "…".
    /// </summary>
    public float minFontSize { get; set; }

    public UILabelEffect effectStyle { get; set; }
    public Color effectColor { get; set; } = Color.black;
    public Vector2 effectDistance { get; set; } = new(3f, 3f);

    protected internal override bool drawsSomething => _text.Length > 0;

    /// <summary>The lines as laid out now, and the font size they use.</summary>
    public IReadOnlyList<string> lines
    {
        get
        {
            Layout();
            return _lines;
        }
    }

    public float printedFontSize
    {
        get
        {
            Layout();
            return _layoutFontSize;
        }
    }

    /// <summary>Size the text takes in UI units at the current layout.</summary>
    public Vector2 printedSize
    {
        get
        {
            Layout();
            var w = 0f;
            foreach (var line in _lines) w = MathF.Max(w, UIText.Measure(line, _layoutFontSize, fontStyle).X);
            return new Vector2(w, LinesHeight(_lines.Count, _layoutFontSize));
        }
    }

    /// <summary>
    /// Spacing shrinks with the font: 3 lines at size 20 with fontSize 40 and spacingY 6 take 60 +
    /// 2 * 6 * 0.5 = 66.
    /// </summary>
    private float LinesHeight(int count, float size) => count == 0 ? 0 : count * size + (count - 1) * spacingY * (size / fontSize);

    private void Layout()
    {
        var key = new LayoutKey(_text, fontSize, fontStyle, overflowMethod, width, height, spacingY, maxLineCount, minFontSize);
        if (key == _layoutKey) return;
        var size = fontSize;
        List<string> lines;
        switch (overflowMethod)
        {
            case UILabelOverflow.ResizeFreely:
                lines = [.. _text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n')];
                break;
            case UILabelOverflow.ShrinkContent:
                var floor = MathF.Min(fontSize, MathF.Max(8f, minFontSize));
                lines = UIText.Wrap(_text, size, fontStyle, width);
                while (size > floor && !Fits(lines, size))
                {
                    size = MathF.Max(floor, size - MathF.Max(1f, size * 0.05f));
                    lines = UIText.Wrap(_text, size, fontStyle, width);
                }
                if (minFontSize > 0 && !Fits(lines, size)) lines = Ellipsised(lines, size);
                break;
            default:
                lines = UIText.Wrap(_text, size, fontStyle, width);
                break;
        }
        lines = Limit(lines);
        if (overflowMethod == UILabelOverflow.ClampContent)
            while (lines.Count > 1 && LinesHeight(lines.Count, size) > height + 0.5f) lines.RemoveAt(lines.Count - 1);
        _lines = lines;
        _layoutFontSize = size;
        if (overflowMethod == UILabelOverflow.ResizeFreely)
        {
            var w = 0f;
            foreach (var line in lines) w = MathF.Max(w, UIText.Measure(line, size, fontStyle).X);
            width = MathF.Ceiling(w);
            height = MathF.Ceiling(LinesHeight(lines.Count, size));
        }
        else if (overflowMethod == UILabelOverflow.ResizeHeight)
        {
            height = MathF.Ceiling(LinesHeight(lines.Count, size));
        }
        _layoutKey = key with { width = width, height = height };
    }

    private bool Fits(List<string> lines, float size) =>
        LinesHeight(Limit(lines).Count, size) <= height + 0.5f && !TooWide(lines, size) && (maxLineCount <= 0 || lines.Count <= maxLineCount);

    // As many lines as the height (and the line limit) hold; the last takes the rest of the text, cut to end in "…".
    private List<string> Ellipsised(List<string> lines, float size)
    {
        var keep = 1;
        while (keep < lines.Count && (maxLineCount <= 0 || keep < maxLineCount) && LinesHeight(keep + 1, size) <= height + 0.5f) keep++;
        var kept = lines.GetRange(0, keep);
        // The rest is taken from the text itself: a word broken across lines stays whole.
        var text = _text.Replace("\r\n", "\n", StringComparison.Ordinal);
        var from = 0;
        for (var i = 0; i < keep - 1; i++)
        {
            var at = text.IndexOf(lines[i], from, StringComparison.Ordinal);
            if (at >= 0) from = at + lines[i].Length;
        }
        var rest = text[from..].Replace('\n', ' ').Trim();
        // The longest start of the rest that fits with the ellipsis (found by halving: the measure is the cost).
        int lo = 0, hi = rest.Length;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (UIText.Measure(rest[..mid].TrimEnd() + Ellipsis, size, fontStyle).X <= width + 0.5f) lo = mid;
            else hi = mid - 1;
        }
        // A cut never splits a surrogate pair.
        if (lo > 0 && lo < rest.Length && char.IsHighSurrogate(rest[lo - 1])) lo--;
        kept[keep - 1] = rest[..lo].TrimEnd() + Ellipsis;
        return kept;
    }

    private const string Ellipsis = "\u2026";

    private bool TooWide(List<string> lines, float size)
    {
        foreach (var line in lines)
            if (UIText.Measure(line, size, fontStyle).X > width + 0.5f) return true;
        return false;
    }

    private List<string> Limit(List<string> lines) => maxLineCount > 0 && lines.Count > maxLineCount ? lines.GetRange(0, maxLineCount) : lines;

    protected internal override void OnFill(UIDrawContext context)
    {
        Layout();
        var colour = finalColor;
        if (colour.a <= 0.001f || _lines.Count == 0) return;
        // Magnitude only, so a mirrored label still gets a positive size.
        var scale = MathF.Abs(transform.lossyScale.Y);
        var size = _layoutFontSize * scale;
        if (size < 1f) return;
        var local = localRect;
        // Same spacing rule as LinesHeight, so the lines fill exactly the block that is centred.
        var lineStep = (_layoutFontSize + spacingY * (_layoutFontSize / fontSize)) * scale;
        var blockHeight = LinesHeight(_lines.Count, _layoutFontSize) * scale;
        var (center, box) = LocalToWorld(local);
        // Text is kept upright; the block is centred vertically in the widget.
        var top = center.Y + blockHeight / 2;
        // Multiplied by the label's alpha so the effect fades with the text.
        var effect = effectColor.WithAlpha(effectColor.a * colour.a);
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            // A blank line draws nothing but keeps its row, as the position comes from i.
            if (line.Length == 0) continue;
            var w = UIText.Measure(line, size, fontStyle).X;
            var x = alignment switch
            {
                UITextAlignment.Left => center.X - box.X / 2,
                UITextAlignment.Right => center.X + box.X / 2 - w,
                _ => center.X - w / 2,
            };
            var at = new Vector2(x, top - i * lineStep);
            switch (effectStyle)
            {
                case UILabelEffect.Shadow:
                    // Y grows upwards, so a positive effectDistance.Y moves the shadow down.
                    context.Text(line, at + new Vector2(effectDistance.X, -effectDistance.Y) * scale, size, effect, fontStyle);
                    break;
                case UILabelEffect.Outline:
                    // Four copies, left, right, below and above, go first so the text itself lands
                    // on top.
                    var d = effectDistance * scale;
                    context.Text(line, at + new Vector2(-d.X, 0), size, effect, fontStyle);
                    context.Text(line, at + new Vector2(d.X, 0), size, effect, fontStyle);
                    context.Text(line, at + new Vector2(0, -d.Y), size, effect, fontStyle);
                    context.Text(line, at + new Vector2(0, d.Y), size, effect, fontStyle);
                    break;
            }
            context.Text(line, at, size, colour, fontStyle);
        }
    }

    private readonly record struct LayoutKey(string? text, float fontSize, FontStyle style, UILabelOverflow overflow, float width, float height, float spacing, int maxLines, float minFontSize);
}
