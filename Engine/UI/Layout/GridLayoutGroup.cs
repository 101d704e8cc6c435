/*
 * Reports the size a grid of equal cells needs and then places the children in it, one axis at a
 * time. The horizontal calculation gathers the children that the other passes use. With no fixed
 * row or column count, the columns follow from the group's actual width, so the vertical
 * calculation must run after widths are set.
 */
using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>Children in cells of one size, filled row by row from the top-left; the block of cells is aligned by <see cref="LayoutGroup.ChildAlignment"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;
        int minColumns;
        int preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minColumns = preferredColumns = DivideRoundingUp(count, _constraintCount);
                break;
            // Asks for at least one column and prefers a roughly square block: 10 children give a
            // root of about 3.16, so 4 columns.
            default:
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }

        // Each column brings a gap and the last gap is taken off: 3 columns of 100 with spacing 10
        // need 110 * 3 - 10 = 320 plus padding. The -1 states no opinion on flexible size.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f,
            RectAxis.Horizontal);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        var rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => DivideRoundingUp(count, _constraintCount),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => DivideRoundingUp(count, FittingColumns()),
        };
        var height = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(height, height, -1f, RectAxis.Vertical);
    }

    public override void SetLayoutHorizontal() => PlaceCells(RectAxis.Horizontal);

    public override void SetLayoutVertical() => PlaceCells(RectAxis.Vertical);

    private void PlaceCells(RectAxis axis)
    {
        var children = RectChildren;
        var count = children.Count;
        if (count == 0)
            return;
        var columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => DivideRoundingUp(count, _constraintCount),
            _ => FittingColumns(),
        };
        var horizontal = axis == RectAxis.Horizontal;
        // Counts only the columns in use, so 3 children in a 5-column grid are aligned as a block
        // of 3.
        var cells = horizontal ? Math.Clamp(columns, 1, count) : DivideRoundingUp(count, columns);
        var cell = horizontal ? CellSize.X : CellSize.Y;
        var spacing = horizontal ? Spacing.X : Spacing.Y;
        var start = GetStartOffset(axis, cells * cell + (cells - 1) * spacing);
        for (var i = 0; i < count; i++)
        {
            // With 3 columns, child 4 lands in column 1 (4 % 3) of row 1 (4 / 3), both counted
            // from zero.
            var place = horizontal ? i % columns : i / columns;
            SetChildAlongAxis(children[i], axis, start + (cell + spacing) * place, cell);
        }
    }

    private int FittingColumns()
    {
        var step = CellSize.X + Spacing.X;
        // Keeps the division below from meeting a zero or negative step; all children then share
        // one row.
        if (step <= 0f)
            return Math.Max(1, RectChildren.Count);
        var width = RectTransform.Size.X;
        // One spacing is added because the last column has no gap after it: width 320 without
        // padding, cell 100 and spacing 10 give 330 / 110 = 3. The small extra keeps a rounding
        // error from losing a column that just fits.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / step));
    }

    private static int DivideRoundingUp(int count, int by) => by <= 0 ? 0 : (count + by - 1) / by;
}
