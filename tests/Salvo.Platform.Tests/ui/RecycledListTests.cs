using System.Numerics;
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

/// <summary>
/// A list of 10,000 entries in a window 500 units high with rows of 100 and a margin of 200 on each side:
/// at most 10 rows can overlap the window and its margins, so no more are ever made, and each row shows the
/// entry whose place it occupies.
/// </summary>
public class RecycledListTests
{
    private const int Entries = 10_000;
    private const int MostRows = 10;

    private sealed record Fixture(UIScrollView View, UIRecycledList List, UIWidget Extent, List<(GameObject row, int index)> Binds, Func<int> Made);

    private static Fixture Build(UITestBed bed, int count)
    {
        var panel = UIFactory.ClippedPanel(bed.RootTransform, "list", 1, Vector2.Zero, new Vector2(600, 500));
        var view = panel.gameObject.AddComponent<UIScrollView>(v => v.movement = UIScrollMovement.Vertical);
        var extent = UIFactory.Widget(panel.transform, "extent", Vector2.Zero);
        var binds = new List<(GameObject, int)>();
        var made = 0;
        var list = UIFactory.Child(panel.transform, "rows", new Vector2(0, 200)).AddComponent<UIRecycledList>(l =>
        {
            l.rowHeight = 100;
            l.rowWidth = 600;
            l.extent = extent;
            l.makeRow = parent =>
            {
                made++;
                return UIFactory.Solid(parent, "row", new Vector2(600, 90), Color.white).gameObject;
            };
            l.bindRow = (row, index) => binds.Add((row, index));
        });
        list.count = count;
        bed.Step(2);
        return new Fixture(view, list, extent, binds, () => made);
    }

    /// <summary>Every row in use sits where its entry belongs, and the entries in view all have one.</summary>
    private static void AssertRowsMatchTheirPlaces(Fixture f)
    {
        var clip = f.View.panel.localClipRect;
        var shown = new HashSet<int>();
        foreach (var row in f.List.rows.Where(r => r.activeSelf))
        {
            var index = f.List.IndexOf(row);
            Assert.InRange(index, 0, f.List.count - 1);
            Assert.True(shown.Add(index), $"entry {index} has two rows");
            Assert.Equal(-index * 100f, row.transform.localPosition.Y);
            Assert.Same(row, f.Binds.Last(b => b.index == index).row);
        }
        // Entries wholly inside the window: their centre 200 - i·100 within the clip, less half a row.
        for (var i = 0; i < f.List.count; i++)
        {
            var y = 200 - i * 100f;
            if (y + 50 <= clip.yMax && y - 50 >= clip.y) Assert.Contains(i, shown);
        }
    }

    [Fact]
    public void OnlyTheRowsInViewAreMadeAndScrollingHandsThemTheEntriesTheyReach()
    {
        using var bed = new UITestBed();
        var f = Build(bed, Entries);
        Assert.InRange(f.Made(), 1, MostRows);
        AssertRowsMatchTheirPlaces(f);

        // The column's full height stands in for the rows not made, so the list scrolls to its end.
        Assert.Equal(Entries * 100f, f.Extent.size.Y);
        foreach (var move in new[] { 350f, 90_000f, 10_000_000f, -123_456f })
        {
            f.View.MoveRelative(new Vector2(0, move));
            f.View.RestrictWithinBounds();
            bed.Step();
            AssertRowsMatchTheirPlaces(f);
        }
        Assert.InRange(f.Made(), 1, MostRows);
        Assert.Contains(f.Binds, b => b.index == Entries - 1);
    }

    [Fact]
    public void AShorterListPutsAwayTheRowsItNoLongerNeedsAndRebindingRefreshesThoseInView()
    {
        using var bed = new UITestBed();
        var f = Build(bed, Entries);
        f.List.count = 2;
        bed.Step();
        Assert.Equal(2, f.List.rowsInUse);
        Assert.Equal(2, f.List.rows.Count(r => r.activeSelf));
        AssertRowsMatchTheirPlaces(f);

        f.Binds.Clear();
        f.List.Rebind();
        Assert.Equal([0, 1], f.Binds.Select(b => b.index).Order());

        f.List.count = 0;
        bed.Step();
        Assert.Equal(0, f.List.rowsInUse);
        Assert.Equal(Vector2.Zero, f.Extent.size);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.List.count = -1);
    }
}
