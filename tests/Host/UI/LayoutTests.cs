/*
 * Checks the sizes and places that layout groups, fitters and Layout.Measure arrive at. The tests
 * build a small tree with CanvasKit, run Canvas.UpdateAll or Layout.RebuildNow, and compare
 * rectangles, for layout groups through Place, which counts downwards from the top. A changed
 * property shows in the rectangles only after such an update, so the update must come before they
 * are read.
 */
using static Tilv.Tests.CanvasKit;

namespace Tilv.Tests;

public class LayoutTests
{
    [IsolatedFact]
    public void ARowHandsOutMinimumThenPreferredThenFlexibleRoom()
    {
        var row = AddCanvas().AddAt<HorizontalLayout>(0, 0, 0, 50);
        (row.ExpandWidth, row.Spacing, row.Padding) = (false, 10, new Padding(5, 5, 2, 8));
        LayoutElement a = row.AddAt<LayoutElement>(0, 0, 1, 1), b = row.AddAt<LayoutElement>(0, 0, 1, 1);
        (a.MinWidth, a.PreferredWidth, b.MinWidth, b.PreferredWidth, b.FlexibleWidth) = (10, 30, 20, 60, 1);
        row.AddAt<LayoutElement>(0, 0, 1, 1).IgnoreLayout = true;
        row.AddAt<UiRect>(0, 0, 1, 1).SceneObject.SetActive(false);

        // Padding and spacing take 20. At width 80 the other 60 cover the minimums of 10 and 20,
        // and the 30 left meet half of the 60 wanted beyond them, which gives 20 and 40. At 200
        // both get their preferred width and b takes the remaining 90; at 20 the minimums hold and
        // the row overflows.
        foreach (var (width, first, second) in new[] { (20, 10, 20), (80, 20, 40), (200, 30, 150) })
        {
            row.UiRect.SetSize(0, width);
            Canvas.UpdateAll();
            Assert.Equal([new Rect(5, 2, first, 40), new Rect(15 + first, 2, second, 40)], [Place(a), Place(b)]);
        }

        (b.FlexibleWidth, row.ChildAlignment) = (0, Alignment.TopRight);
        Canvas.UpdateAll();
        Assert.Equal(195, Place(b).Right);
    }

    [IsolatedFact]
    public void NestedFittersSettleInOneUpdate()
    {
        var column = AddCanvas().AddAt<VerticalLayout>(0, 0, 100, 0);
        column.ControlHeight = column.ExpandHeight = false;
        column.SceneObject.Add<SizeFitter>().Vertical = SizeFit.Preferred;
        var grid = column.AddAt<GridLayout>(0, 0, 1, 1);
        (grid.CellSize, grid.Spacing) = (new Vector2(30, 20), new Vector2(5, 5));
        grid.SceneObject.Add<SizeFitter>().Vertical = SizeFit.Preferred;
        var cells = Enumerable.Range(0, 7).Select(_ => grid.AddAt<UiRect>(0, 0, 1, 1)).ToArray();
        var footer = column.AddAt<UiRect>(0, 0, 1, 10);
        Canvas.UpdateAll();
        // Three cells of 30 and two gaps fill the width of 100, so seven cells make three rows, 3
        // * 20 + 2 * 5 = 70 high, and the footer starts there.
        Assert.Equal([new Rect(35, 25, 30, 20), new Rect(0, 70, 100, 10)], [Place(cells[4]), Place(footer)]);

        World.DestroyNow(cells[0].SceneObject);
        grid.StartCorner = GridCorner.BottomRight;
        Layout.RebuildNow(column.UiRect);
        // Six cells are left in two rows, 45 high together; with the footer of 10 the column is
        // 55. Filling from the bottom right puts cells[1], now the first, at x 70.
        Assert.Equal((55, new Rect(70, 25, 30, 20)), (column.UiRect.Size.y, Place(cells[1])));
    }

    [IsolatedFact]
    public void AHigherPriorityWinsOnlyWhereItHasASay()
    {
        var image = AddCanvas().AddAt<Image>(0, 0, 1, 1);
        image.Sprite = Disc();
        image.SceneObject.Add<LayoutElement>().PreferredWidth = 5;

        // The element sets a width only, so the height still comes from the 32 pixel sprite.
        Assert.Equal(5, Layout.Measure(image.UiRect, Axis.Horizontal).Preferred);
        Assert.Equal(32, Layout.Measure(image.UiRect, Axis.Vertical).Preferred);
    }

    [IsolatedFact]
    public void AnAspectFitterFollowsItsParent()
    {
        var frame = AddCanvas().AddAt<UiRect>(0, 0, 100, 100);
        var fitter = frame.AddAt<AspectFitter>(0, 0, 1, 1);
        (fitter.Ratio, fitter.Fit) = (2, AspectFit.InsideParent);
        Canvas.UpdateAll();
        frame.Size = new Vector2(300, 100);
        Canvas.UpdateAll();
        Assert.Equal(new Vector2(200, 100), fitter.UiRect.Size);

        fitter.Fit = AspectFit.CoverParent;
        Canvas.UpdateAll();
        Assert.Equal(new Vector2(300, 150), fitter.UiRect.Size);
    }

    /// <summary>A child's rectangle, measured right and down from its parent's top-left corner.</summary>
    private static Rect Place(Component child) =>
        new(new Vector2(child.UiRect!.OffsetMin.x, -child.UiRect.OffsetMax.y), child.UiRect.Size);
}
