/*
 * Places a layout group's children in equal cells and reports how large a rectangle such a grid
 * would like. Both paths start from LayoutChildren and turn the constraint into column and row
 * counts, with the flexible helpers deriving a count from the space at hand. Preferred height in
 * flexible mode depends on the width passed in, so the width has to be settled before the height
 * is asked for.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays its children out as equal cells in rows and columns from a start corner, inside the
/// padding, with spacing between cells; the block of cells is placed by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount
    {
        get => _constraintCount;
        // At least 1, because fixed modes divide by this count and use it as a line length.
        set => _constraintCount = Math.Max(1, value);
    }

    public override float GetPreferredSize(RectAxis axis, Vector2 ownSize)
    {
        int n = LayoutChildren().Count;
        if (axis == RectAxis.Horizontal)
        {
            int cols = Constraint switch
            {
                GridConstraint.FixedColumnCount => ConstraintCount,
                GridConstraint.FixedRowCount => Ceil(n, ConstraintCount),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            cols = Math.Max(cols, 1);
            return Padding.Horizontal + cols * CellSize.X + (cols - 1) * Spacing.X;
        }

        int rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => Ceil(n, ConstraintCount),
            GridConstraint.FixedRowCount => ConstraintCount,
            _ => Ceil(n, FlexibleColumns(ownSize.X)),
        };
        rows = Math.Max(rows, 1);
        // A fixed count is reserved in full even when fewer children exist, whereas Arrange
        // shrinks its block to the lines in use.
        return Padding.Vertical + rows * CellSize.Y + (rows - 1) * Spacing.Y;
    }

    internal override void Arrange(Vector2 size)
    {
        var children = LayoutChildren();
        int n = children.Count;
        // Leaving here also protects the clamps below, since Math.Clamp throws when its maximum
        // (n) is under 1.
        if (n == 0)
        {
            return;
        }

        int cellsX, cellsY;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = ConstraintCount;
                cellsY = Ceil(n, cellsX);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = ConstraintCount;
                cellsX = Ceil(n, cellsY);
                break;
            default:
                cellsX = FlexibleColumns(size.X);
                cellsY = FlexibleRows(size.Y);
                break;
        }

        int perLine, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            perLine = cellsX;
            // Trims the block to occupied cells so alignment works on what is shown: 2 children in
            // 4 columns align as 2 columns.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, Ceil(n, perLine));
        }
        else
        {
            perLine = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, Ceil(n, perLine));
        }

        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        // Alignment shares out the leftover space: 400 wide, 320 required and an alignment of 0.5
        // shift the block by 40.
        float startX = Padding.Left + (size.X - Padding.Horizontal - required.X) * AlignmentX;
        float startY = Padding.Top + (size.Y - Padding.Vertical - required.Y) * AlignmentY;
        bool flipX = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool flipY = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                x = i % perLine;
                y = i / perLine;
            }
            else
            {
                x = i / perLine;
                y = i % perLine;
            }

            if (flipX)
            {
                // Mirrors within the used columns, so with 3 of them index 0 becomes 2 and filling
                // starts at the right.
                x = actualX - 1 - x;
            }

            if (flipY)
            {
                y = actualY - 1 - y;
            }

            Place(children[i], startX + (CellSize.X + Spacing.X) * x, startY + (CellSize.Y + Spacing.Y) * y, CellSize.X, CellSize.Y);
        }
    }

    private int FlexibleColumns(float width)
    {
        if (CellSize.X + Spacing.X <= 0f)
        {
            // A step of zero or less can't be divided by; this large count stands for no limit,
            // and Arrange clamps it to the children.
            return 10_000;
        }

        // One spacing is added because the last cell has no gap after it: 320 wide, cells of 100
        // and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding from losing a column that
        // fits exactly.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    private int FlexibleRows(float height)
    {
        if (CellSize.Y + Spacing.Y <= 0f)
        {
            return 10_000;
        }

        return Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
    }

    /// <summary>
    /// Integer division rounded up: 5 children in lines of 3 need (5 + 2) / 3 = 2 lines.
    /// </summary>
    private static int Ceil(int a, int b) => b <= 0 ? a : (a + b - 1) / b;
}
