using System.Numerics;
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class LabelFitTests
{
    private const string Ellipsis = "\u2026";

    private static UILabel Label(UITestBed bed, string text, Vector2 box, float minFontSize, int maxLines = 0)
    {
        var label = UIFactory.Label(bed.RootTransform, "l", text, 40, box, Color.white);
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.minFontSize = minFontSize;
        label.maxLineCount = maxLines;
        bed.Step();
        return label;
    }

    [Theory]
    // Shrinking a little is enough: the whole text shows, above the floor.
    [InlineData("A short title", 400f, 50f, 0)]
    // Two lines at a readable size hold it.
    [InlineData("A title long enough to need two lines", 420f, 100f, 2)]
    public void TextThatFitsAboveTheFloorShowsWhole(string text, float width, float height, int maxLines)
    {
        using var bed = new UITestBed();
        var label = Label(bed, text, new Vector2(width, height), 28, maxLines);

        Assert.InRange(label.printedFontSize, 28, 40);
        Assert.Equal(text, string.Join(" ", label.lines));
        Assert.DoesNotContain(label.lines, l => l.EndsWith(Ellipsis, StringComparison.Ordinal));
    }

    [Theory]
    // Too long for two lines at the floor: two lines, the second cut with an ellipsis.
    [InlineData("A Very Long Imported Song Title That Goes On And On Forever And Ever Until The End", 420f, 64f, 0, 2)]
    // The line limit holds even where the height has room for more.
    [InlineData("A Very Long Imported Song Title That Goes On And On Forever And Ever Until The End", 420f, 300f, 1, 1)]
    // One word longer than the width: cut inside the word, with no space put into it.
    [InlineData("Supercalifragilisticexpialidociouslyandthensomemoreletters", 300f, 40f, 0, 1)]
    public void TextTooLongAtTheFloorEndsInAnEllipsisAtTheFloor(string text, float width, float height, int maxLines, int expectedLines)
    {
        using var bed = new UITestBed();
        var label = Label(bed, text, new Vector2(width, height), 28, maxLines);

        Assert.Equal(28, label.printedFontSize);
        Assert.Equal(expectedLines, label.lines.Count);
        Assert.EndsWith(Ellipsis, label.lines[^1], StringComparison.Ordinal);
        Assert.All(label.lines, l => Assert.True(UIText.Measure(l, 28, FontStyle.Regular).X <= width + 0.5f, $"\"{l}\" is wider than the label"));
        Assert.True(label.printedSize.Y <= height + 0.5f);
        // What shows is the text's own start, nothing moved or added.
        var shown = string.Join(" ", label.lines)[..^1].TrimEnd();
        Assert.StartsWith(shown, text, StringComparison.Ordinal);
        // And the cut takes as much as fits: one more character would not.
        var last = label.lines[^1][..^1];
        var next = text.IndexOf(last, StringComparison.Ordinal) + last.Length;
        Assert.True(UIText.Measure(text[(next - last.Length)..(next + 1)] + Ellipsis, 28, FontStyle.Regular).X > width + 0.5f
            || text[next] == ' ', "the ellipsis comes no earlier than it must");
    }

    [Fact]
    public void WithoutAFloorTheTextShrinksUntilItFits()
    {
        using var bed = new UITestBed();
        var label = Label(bed, "A Very Long Imported Song Title That Goes On And On Forever", new Vector2(420, 54), 0);

        Assert.True(label.printedFontSize < 28);
        Assert.DoesNotContain(label.lines, l => l.EndsWith(Ellipsis, StringComparison.Ordinal));
    }
}
