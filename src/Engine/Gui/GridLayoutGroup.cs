/*
 * Reports the size a grid of equal cells wants and then places its children in those cells.
 * Calculate and Arrange both take the column count from ColumnsFor, so the height reported matches
 * the rows laid out at the same width. Children's own sizes are not consulted; cell size, spacing
 * and padding decide everything.
 */
using System.Numerics;

namespace HelixFront.Engine.Gui;

/// <summary>Children in cells of one size, row by row from the top-left; the block of cells is placed by the alignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    private int ColumnsFor(float width, int n)
    {
        var count = Math.Max(1, ConstraintCount);
        // Fixed rows round up: 7 children in 3 rows need 3 columns. Flexible adds one spacing
        // because the last column has none after it; the 0.001 keeps rounding from losing a column
        // that fits exactly.
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => count,
            GridConstraint.FixedRowCount => Math.Max(1, (n + count - 1) / count),
            _ => Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
    }

    internal override LayoutSizes Calculate(RectTransform self, int axis)
    {
        var n = CountChildren(self);
        if (axis == 0)
        {
            // The width is not known yet, so a flexible grid asks for a near-square: 5 children
            // want 3 columns. The fixed modes ignore the 0 passed as width.
            var columns = Constraint == GridConstraint.Flexible ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))) : ColumnsFor(0, n);
            var preferred = Padding.Horizontal + columns * CellSize.X + (columns - 1) * Spacing.X;
            var min = Constraint == GridConstraint.Flexible ? Padding.Horizontal + CellSize.X : preferred;
            return new LayoutSizes(min, preferred, 0);
        }
        // Height depends on the current width, so the width must be set before this axis is
        // calculated.
        var cols = ColumnsFor(self.Rect.Width, n);
        var rows = n == 0 ? 0 : (n + cols - 1) / cols;
        var height = Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        return new LayoutSizes(height, height, 0);
    }

    internal override void Arrange(RectTransform self)
    {
        var n = CountChildren(self);
        if (n == 0)
            return;
        var rect = self.Rect;
        var cols = ColumnsFor(rect.Width, n);
        var rows = (n + cols - 1) / cols;
        // With fewer children than columns, only the occupied columns count when aligning the
        // block.
        var usedCols = Math.Min(cols, n);
        var blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var x0 = Padding.Left + (rect.Width - Padding.Horizontal - blockW) * AlignFraction(0);
        var y0 = Padding.Top + (rect.Height - Padding.Vertical - blockH) * AlignFraction(1);
        var index = 0;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (!IsLayoutChild(self.GetChild(i), out var child))
                continue;
            var c = index % cols;
            var r = index / cols;
            SetChild(self, child, 0, x0 + c * (CellSize.X + Spacing.X), CellSize.X);
            SetChild(self, child, 1, y0 + r * (CellSize.Y + Spacing.Y), CellSize.Y);
            index++;
        }
    }
}
