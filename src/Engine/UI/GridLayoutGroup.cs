using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// Children in cells of <see cref="CellSize"/>, <see cref="Spacing"/> apart, filled row by row from the top-left
/// (every child is sized to the cell). The number of columns comes from <see cref="Constraint"/>: as many as fit
/// the width (flexible, at least one), or fixed columns or rows. The block of cells is placed by the child
/// alignment. Preferred size: the block's, with the columns the current width allows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f);
    private Vector2 _spacing;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => SetLayoutField(ref _cellSize, value); }

    public Vector2 Spacing { get => _spacing; set => SetLayoutField(ref _spacing, value); }

    public GridConstraint Constraint { get => _constraint; set => SetLayoutField(ref _constraint, value); }

    /// <summary>Columns (fixed column count) or rows (fixed row count); at least 1.</summary>
    public int ConstraintCount { get => _constraintCount; set => SetLayoutField(ref _constraintCount, value); }

    public override Vector2 PreferredSize(Vector2 currentSize)
    {
        int count = CountLayoutChildren();
        var (columns, rows) = Shape(count, currentSize.X);
        return new Vector2(Extent(columns, CellSize.X, Spacing.X) + Padding.Horizontal, Extent(rows, CellSize.Y, Spacing.Y) + Padding.Vertical);
    }

    /// <summary>Columns and rows for <paramref name="count"/> children in a rectangle <paramref name="width"/> wide.</summary>
    public (int Columns, int Rows) Shape(int count, float width)
    {
        if (count == 0)
            return (0, 0);
        int n = Math.Max(1, ConstraintCount);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = n;
                break;
            case GridConstraint.FixedRowCount:
                columns = (count + n - 1) / n;
                break;
            default:
                float step = CellSize.X + Spacing.X;
                columns = step > 0f ? (int)MathF.Floor((width - Padding.Horizontal + Spacing.X) / step + 1e-4f) : count;
                columns = Math.Clamp(columns, 1, count);
                break;
        }
        columns = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        return (columns, rows);
    }

    internal override void Arrange(Rect rect)
    {
        int count = CountLayoutChildren();
        if (count == 0)
            return;
        var (columns, rows) = Shape(count, rect.Width);
        float usedWidth = Extent(columns, CellSize.X, Spacing.X);
        float usedHeight = Extent(rows, CellSize.Y, Spacing.Y);
        float left = Padding.Left + (rect.Width - Padding.Horizontal - usedWidth) * AlignX;
        float top = Padding.Top + (rect.Height - Padding.Vertical - usedHeight) * AlignY;
        int index = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = LayoutChild(t.GetChild(i));
            if (child == null)
                continue;
            int column = index % columns, row = index / columns;
            var topLeft = new Vector2(left + column * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y));
            child.SetLayoutSlot(topLeft, CellSize, rect);
            index++;
        }
    }

    private static float Extent(int cells, float cell, float spacing) => cells <= 0 ? 0f : cells * cell + (cells - 1) * spacing;
}
