/*
 * Arranges a layout group's active children in a uniform grid. Rebuild settles the columns first,
 * derives the rows from them, aligns the block within the padding and passes each cell to Place.
 * Columns and Rows keep the last rebuild's result.
 */
using System.Numerics;

namespace Brushwood.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the group's width.</summary>
    Flexible = 0,
    FixedColumnCount = 1,
    /// <summary>
    /// An upper bound: filling still goes row by row, so 5 children at 4 rows get 2 columns and
    /// only 3 rows.
    /// </summary>
    FixedRowCount = 2,
}

/// <summary>Puts the children in cells of <see cref="CellSize"/>, row after row from the top left, with <see cref="Spacing"/> between cells.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);

    public Vector2 Spacing;

    public GridConstraint Constraint = GridConstraint.Flexible;

    /// <summary>Columns or rows for the fixed constraints (at least 1).</summary>
    public int ConstraintCount = 2;

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    public override void Rebuild()
    {
        var children = Children();
        var size = Rect.Size;
        var count = children.Count;
        var fixedCount = Math.Max(1, ConstraintCount);
        // Since n columns have n - 1 gaps, Flexible adds one spacing before dividing: unpadded
        // width 320, cell 100, spacing 10 gives 330 / 110 = 3.
        Columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => fixedCount,
            GridConstraint.FixedRowCount => Math.Max(1, (count + fixedCount - 1) / fixedCount),
            _ => Math.Max(1, (int)MathF.Floor((size.X - Padding.Left - Padding.Right + Spacing.X + 0.001f) / MathF.Max(1e-3f, CellSize.X + Spacing.X))),
        };
        Rows = count == 0 ? 0 : (count + Columns - 1) / Columns;
        var usedColumns = Math.Min(Columns, count);
        var blockWidth = usedColumns * CellSize.X + Math.Max(0, usedColumns - 1) * Spacing.X;
        var blockHeight = Rows * CellSize.Y + Math.Max(0, Rows - 1) * Spacing.Y;
        var startX = Padding.Left + (size.X - Padding.Left - Padding.Right - blockWidth) * ChildAlignment.Horizontal();
        // Vertical() is 1 at the top while y here grows downward, hence the inversion.
        var startY = Padding.Top + (size.Y - Padding.Top - Padding.Bottom - blockHeight) * (1f - ChildAlignment.Vertical());
        for (var i = 0; i < count; i++)
        {
            var col = i % Columns;
            var row = i / Columns;
            Place(children[i], startX + col * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
