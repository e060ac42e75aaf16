/*
 * Drives scroll views, grids and centring through simulated pointer input and frame steps, and
 * checks where the items end up. BuildList sets up a clipped 600 by 500 panel holding a grid of
 * items that can be both clicked and dragged. Each test then acts on its own test bed, lets frames
 * or seconds pass so that movement can play out, and compares positions, clicks or the centred
 * item.
 */
using System.Numerics;
using Salvo.Platform.UI;

namespace Salvo.Platform.Tests.UI;

public class ScrollViewTests
{
    private static (UIScrollView view, UIGrid grid, List<UIWidget> items) BuildList(UITestBed bed, UIScrollMovement movement, int count, Action<int>? onClick = null)
    {
        var panel = UIFactory.ClippedPanel(bed.RootTransform, "list", 1, Vector2.Zero, new Vector2(600, 500));
        var view = panel.gameObject.AddComponent<UIScrollView>(v => v.movement = movement);
        // Puts the first cell against the window's starting edge: a cell 100 high centred at 200
        // reaches the top at 250, and one 200 wide centred at -200 reaches the left edge at -300.
        var gridGo = UIFactory.Child(panel.transform, "grid", movement == UIScrollMovement.Vertical ? new Vector2(0, 200) : new Vector2(-200, 0));
        var grid = gridGo.AddComponent<UIGrid>(g =>
        {
            g.arrangement = movement == UIScrollMovement.Vertical ? UIGridArrangement.Vertical : UIGridArrangement.Horizontal;
            g.cellWidth = 200;
            g.cellHeight = 100;
        });
        var items = new List<UIWidget>();
        for (var i = 0; i < count; i++)
        {
            // A copy for each pass, because a lambda capturing i itself would report the final
            // count for every item.
            var index = i;
            var item = UIFactory.Solid(gridGo.transform, "item" + i, movement == UIScrollMovement.Vertical ? new Vector2(600, 90) : new Vector2(190, 400), Color.white);
            UIFactory.MakeButton(item, () => onClick?.Invoke(index));
            item.gameObject.AddComponent<UIDragScrollView>();
            items.Add(item);
        }
        bed.Step(2);
        return (view, grid, items);
    }

    [Fact]
    public void GridPlacesVisibleChildrenInCells()
    {
        using var bed = new UITestBed();
        var (_, grid, items) = BuildList(bed, UIScrollMovement.Vertical, 4);
        items[1].gameObject.SetActive(false);
        grid.Reposition();
        Assert.Equal(new Vector3(0, 0, 0), items[0].transform.localPosition);
        // The hidden item takes no cell, so item 2 moves up into the second place.
        Assert.Equal(new Vector3(0, -100, 0), items[2].transform.localPosition);
        Assert.Equal(new Vector3(0, -200, 0), items[3].transform.localPosition);

        grid.pivot = UIWidgetPivot.Center;
        grid.arrangement = UIGridArrangement.Horizontal;
        grid.Reposition();
        // Three visible cells of 200 in one row, centred on the grid, lie at -200, 0 and 200.
        Assert.Equal(new Vector3(-200, 0, 0), items[0].transform.localPosition);
        Assert.Equal(new Vector3(200, 0, 0), items[3].transform.localPosition);
    }

    [Fact]
    public void DraggingAnItemScrollsInsteadOfClickingAndMomentumCarriesOn()
    {
        using var bed = new UITestBed();
        var clicks = new List<int>();
        var (view, _, items) = BuildList(bed, UIScrollMovement.Vertical, 20, clicks.Add);
        var before = items[0].transform.position.Y;

        bed.Drag(new Vector2(0, -100), new Vector2(0, 200), steps: 6);
        Assert.Empty(clicks);
        var released = items[0].transform.position.Y;
        // The pointer travels 300 units, and the item has to follow for more than 250 of them.
        Assert.True(released - before > 250, $"moved {released - before}");
        bed.Step(10);
        Assert.True(items[0].transform.position.Y > released + 20, "momentum should carry the list on");
        bed.Runner.StepSeconds(3);
        Assert.Equal(Vector2.Zero, view.velocity);
    }

    [Fact]
    public void ContentDraggedPastItsStartSpringsBackAndResetReturnsToStart()
    {
        using var bed = new UITestBed();
        var (view, _, items) = BuildList(bed, UIScrollMovement.Vertical, 20);
        view.ResetPosition();
        var start = items[0].transform.position.Y;

        bed.Drag(new Vector2(0, 0), new Vector2(0, -200), steps: 5);
        Assert.True(items[0].transform.position.Y < start - 50);
        bed.Runner.StepSeconds(2);
        Assert.Equal(start, items[0].transform.position.Y, 1);

        // Moves the content away directly, with no drag, so that ResetPosition has an offset to
        // undo.
        view.MoveRelative(new Vector2(0, 700));
        view.ResetPosition();
        Assert.Equal(start, items[0].transform.position.Y, 3);
        // The first item's top sits at the clip's top.
        Assert.Equal(250f, items[0].worldRect.yMax, 1);
    }

    [Fact]
    public void CentreOnChildSnapsTheNearestItemAndReportsIt()
    {
        using var bed = new UITestBed();
        var (view, grid, items) = BuildList(bed, UIScrollMovement.Horizontal, 8);
        view.restrictWithinPanel = false;
        GameObject? centred = null;
        var centre = grid.gameObject.AddComponent<UICenterOnChild>(c => c.onCenter = go => centred = go);
        bed.Runner.StepSeconds(1);
        // The cells start at -200 and lie 200 apart, so item 1 is already in the middle.
        Assert.Equal(items[1].gameObject, centred);

        // A slow drag of about two items to the left.
        bed.Press(new Vector2(0, 0));
        // Forty moves of 10 units make 400, two cells, which brings item 3 to the middle.
        for (var i = 1; i <= 40; i++) bed.MoveTo(new Vector2(-10f * i, 0));
        // The pointer rests before it is released, so the drag does not end as a flick.
        bed.Runner.StepSeconds(0.5);
        bed.Release();
        bed.Runner.StepSeconds(2);
        Assert.Equal(items[3].gameObject, centred);
        Assert.Equal(0f, items[3].transform.position.X, 0);
        Assert.Same(centred, centre.centeredObject);
    }
}
