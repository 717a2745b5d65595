/*
 * Checks the finished boxes of rows, columns, grids and content size fitters against numbers
 * worked out by hand. Each test builds a group under UiTestKit, adds children, steps one frame and
 * reads the result, mostly through Slot, which turns screen rectangles into offsets from the
 * group's top-left corner. The theories take their expected offsets from the tables above them.
 * The step has to come before the reading, because the layout runs inside it.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>A child's box in its group's space: left and top measured from the group's top-left, then size.</summary>
    private static (float Left, float Top, float Width, float Height) Slot(RectTransform group, RectTransform child)
    {
        // Screen Y grows upwards, so the distance from the top is the group's YMax minus the
        // child's. Rounding to two decimals absorbs float noise and lets whole tuples be compared.
        var g = group.ScreenRect;
        var c = child.ScreenRect;
        return (MathF.Round(c.X - g.X, 2), MathF.Round(g.YMax - c.YMax, 2), MathF.Round(c.Width, 2), MathF.Round(c.Height, 2));
    }

    /// <summary>
    /// Creates the children in array order, which is also their sibling order and so the order in
    /// which a group places them.
    /// </summary>
    private static RectTransform[] Children(UiTestKit kit, RectTransform parent, params Vector2[] sizes)
    {
        var children = new RectTransform[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
            children[i] = kit.Element($"Child {i}", parent, size: sizes[i]);
        return children;
    }

    /// <summary>
    /// Inside the padding the row has 470 × 130 units, and its content is 100 + 15 + 60 = 175 wide.
    /// MiddleCenter therefore starts at 10 + 147.5 = 157.5, and the second child follows 115 later
    /// at 272.5. Vertically each child is aligned by its own height, hence the 50 in the first
    /// child's top.
    /// </summary>
    public static TheoryData<TextAnchor, float, float, float> RowAlignments => new()
    {
        // a 500×200 row, padding 10/20/30/40 (l, r, t, b), spacing 15, children 100×50 and 60×80:
        // the first child's left and top, the second child's left
        { TextAnchor.UpperLeft, 10f, 30f, 125f },
        { TextAnchor.MiddleCenter, 10f + (470f - 175f) * 0.5f, 30f + (130f - 50f) * 0.5f, 10f + (470f - 175f) * 0.5f + 115f },
        { TextAnchor.LowerRight, 10f + 470f - 175f, 30f + 130f - 50f, 10f + 470f - 175f + 115f },
    };

    [Theory]
    [MemberData(nameof(RowAlignments))]
    public void A_row_places_children_inside_the_padding_by_spacing_and_alignment(TextAnchor alignment, float firstLeft, float firstTop, float secondLeft)
    {
        using var kit = new UiTestKit();
        var row = kit.Element("Row", size: new Vector2(500f, 200f));
        // Child control stays unset, so the children keep their own 100 × 50 and 60 × 80.
        row.SceneObject.AddComponent(new HorizontalLayoutGroup { Padding = new RectOffset(10f, 20f, 30f, 40f), Spacing = 15f, ChildAlignment = alignment });
        var c = Children(kit, row, new Vector2(100f, 50f), new Vector2(60f, 80f));
        kit.Host.Step();

        Assert.Equal((firstLeft, firstTop, 100f, 50f), Slot(row, c[0]));
        Assert.Equal(secondLeft, Slot(row, c[1]).Left);
    }

    [Fact]
    public void A_column_that_controls_and_expands_shares_the_leftover_and_fills_across()
    {
        using var kit = new UiTestKit();
        var column = kit.Element("Column", size: new Vector2(300f, 500f));
        column.SceneObject.AddComponent(new VerticalLayoutGroup
        {
            Padding = RectOffset.All(10f),
            Spacing = 20f,
            ChildControlWidth = true,
            ChildControlHeight = true,
            ChildForceExpandWidth = true,
            ChildForceExpandHeight = true,
        });
        // preferred heights from sprites 100 and 60 texels tall: leftover (480 - 20 - 160) = 300, 150 each
        var a = kit.Image("A", column);
        a.Sprite = new Sprite(new Texture2D(40, 100));
        var b = kit.Image("B", column);
        b.Sprite = new Sprite(new Texture2D(40, 60));
        var hidden = kit.Image("Hidden", column);
        // An inactive child must take neither a share of the leftover nor a gap, or the numbers
        // below would shrink.
        hidden.SceneObject.SetActive(false);
        kit.Host.Step();

        // 100 + 150 = 250 high, and 300 - 2 × 10 = 280 across.
        Assert.Equal((10f, 10f, 280f, 250f), Slot(column, a.RectTransform));
        // The top is 10 + 250 + 20 = 280 and the height 60 + 150 = 210, which ends at 490, exactly
        // on the lower padding.
        Assert.Equal((10f, 280f, 280f, 210f), Slot(column, b.RectTransform));
    }

    /// <summary>
    /// Columns are 110 apart and rows 60. Three columns need 320 of the 335 units inside the
    /// padding, and a fourth would need 430. Two fixed rows for five cells give three columns, as 5
    /// / 2 is rounded up.
    /// </summary>
    public static TheoryData<GridConstraint, int, float, (float, float)[]> Grids => new()
    {
        // 5 cells of 100×50, spacing 10, padding 5 in a 345-wide grid: flexible fits 3 columns
        { GridConstraint.Flexible, 0, 345f, [(5, 5), (115, 5), (225, 5), (5, 65), (115, 65)] },
        { GridConstraint.FixedColumnCount, 2, 345f, [(5, 5), (115, 5), (5, 65), (115, 65), (5, 125)] },
        { GridConstraint.FixedRowCount, 2, 345f, [(5, 5), (115, 5), (225, 5), (5, 65), (115, 65)] },
        // too narrow for even one: still one column
        { GridConstraint.Flexible, 0, 60f, [(5, 5), (5, 65), (5, 125), (5, 185), (5, 245)] },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void A_grid_wraps_its_cells_into_rows(GridConstraint constraint, int count, float width, (float, float)[] expected)
    {
        using var kit = new UiTestKit();
        var grid = kit.Element("Grid", size: new Vector2(width, 1000f));
        grid.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(100f, 50f),
            Spacing = new Vector2(10f),
            Padding = RectOffset.All(5f),
            Constraint = constraint,
            ConstraintCount = count,
        });
        // The size of 7 is meant to be overwritten: the grid gives every cell its CellSize.
        var cells = Children(kit, grid, new Vector2(7f), new Vector2(7f), new Vector2(7f), new Vector2(7f), new Vector2(7f));
        kit.Host.Step();

        for (int i = 0; i < cells.Length; i++)
            Assert.Equal((expected[i].Item1, expected[i].Item2, 100f, 50f), Slot(grid, cells[i]));
    }

    [Fact]
    public void Content_size_fitters_take_the_preferred_size_children_first()
    {
        using var kit = new UiTestKit();
        kit.Runtime.SetService<ITextMetrics>(new HalfAdvanceMetrics());
        // a list whose height follows its rows, one row a label sized to its text
        var list = kit.Element("List", size: new Vector2(300f, 10f));
        // With the pivot on the top edge, a change of height moves only the bottom edge.
        list.Pivot = new Vector2(0.5f, 1f);
        list.SceneObject.AddComponent(new VerticalLayoutGroup { Padding = RectOffset.All(8f), Spacing = 4f });
        list.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        Children(kit, list, new Vector2(200f, 40f), new Vector2(200f, 60f));
        var label = kit.Element("Label", list, size: new Vector2(10f, 10f));
        label.SceneObject.AddComponent(new Text { Value = "Hello", FontSize = 30f, Wrapping = false });
        // The label starts at 10 × 10, so the list gets the right height only if the label is
        // fitted before the list adds up its rows.
        label.SceneObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });
        kit.Host.Step();

        Assert.Equal(new Vector2(75f, 30f), label.Size);   // 5 characters × 15, one line of 30
        // The sum is 154: padding, three rows and two gaps.
        Assert.Equal(8f + 40f + 4f + 60f + 4f + 30f + 8f, list.Size.Y, 3);
        Assert.Equal((8f, 8f + 40f + 4f + 60f + 4f, 75f, 30f), Slot(list, label));

        // a row removed: the list shrinks on the next pass
        list.Transform.GetChild(0).SceneObject.SetActive(false);
        kit.Host.Step();
        // The 40 row goes together with one gap of 4, so 154 becomes 110.
        Assert.Equal(8f + 60f + 4f + 30f + 8f, list.Size.Y, 3);
    }
}
