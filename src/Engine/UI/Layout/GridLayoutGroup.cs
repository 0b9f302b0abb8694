/*
 * Lays out children as equal cells in two passes. The CalculateLayoutInput methods report the size
 * the grid needs, from the child count and the constraint. SetLayoutHorizontal then gives the
 * children their anchors and cell size, and SetLayoutVertical places them on both axes, since how
 * many rows fit can depend on the final height. Property setters go through Set.
 */
using System.Numerics;

namespace Tessary.Engine.UI;

/// <summary>Children in a grid of equal cells, filled row by row or column by column from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order of the values matters: SetCellsAlongAxis reads right from the remainder by 2 and
    /// lower from the division by 2.
    /// </summary>
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    private Vector2 cellSizeValue = new(100, 100);
    private Vector2 spacingValue;
    private Corner corner;
    private Axis axisValue;
    private Constraint constraintValue;
    private int count = 2;

    public Vector2 cellSize { get => cellSizeValue; set => Set(ref cellSizeValue, value); }
    public Vector2 spacing { get => spacingValue; set => Set(ref spacingValue, value); }
    public Corner startCorner { get => corner; set => Set(ref corner, value); }
    public Axis startAxis { get => axisValue; set => Set(ref axisValue, value); }
    public Constraint constraint { get => constraintValue; set => Set(ref constraintValue, value); }
    /// <summary>
    /// Kept at 1 or more because the count is used as a divisor.
    /// </summary>
    public int constraintCount { get => count; set => Set(ref count, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraintValue)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = count;
                break;
            case Constraint.FixedRowCount:
                // Rounds up, so 7 children in 3 rows need 3 columns. The small subtraction keeps a
                // quotient just above a whole number from adding a column.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)count - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children ask for 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // One gap fewer than columns: 3 columns of 100 with spacing 10 need 330 - 10 = 320, plus
        // padding.
        SetLayoutInputForAxis(padding.horizontal + (cellSizeValue.X + spacingValue.X) * minColumns - spacingValue.X,
            padding.horizontal + (cellSizeValue.X + spacingValue.X) * preferredColumns - spacingValue.X, -1, 0);
    }

    /// <summary>
    /// In the flexible case the row count comes from the current width, so the width has to be set
    /// before this runs.
    /// </summary>
    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows = constraintValue switch
        {
            Constraint.FixedColumnCount => (int)MathF.Ceiling(n / (float)count - 0.001f),
            Constraint.FixedRowCount => count,
            _ => (int)MathF.Ceiling(n / (float)Math.Max(1, CellsThatFit(rectTransform.rect.width, cellSizeValue.X, spacingValue.X, padding.horizontal))),
        };
        float space = padding.vertical + (cellSizeValue.Y + spacingValue.Y) * minRows - spacingValue.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    /// <summary>
    /// Adding one gap to the free space lets each cell count as cell plus gap: 340 wide, padding
    /// 20, cells 100 and gap 10 give 330 / 110 = 3. The 0.001 keeps an exact fit from rounding
    /// down. A step of zero or less can't be divided by and counts as unlimited.
    /// </summary>
    private static int CellsThatFit(float available, float cell, float gap, int paddingTotal) =>
        cell + gap <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((available - paddingTotal + gap + 0.001f) / (cell + gap)));

    private void SetCellsAlongAxis(int axis)
    {
        int n = rectChildren.Count;
        if (axis == 0)
        {
            // Widths first; positions wait for the vertical pass, when the height is known.
            foreach (var child in rectChildren)
            {
                child.anchorMin = new Vector2(0, 1);
                child.anchorMax = new Vector2(0, 1);
                child.sizeDelta = cellSizeValue;
            }
            return;
        }
        var size = rectTransform.rect.size;
        int cellsX = 1, cellsY = 1;
        if (constraintValue == Constraint.FixedColumnCount)
        {
            cellsX = count;
            if (n > cellsX) cellsY = n / cellsX + (n % cellsX > 0 ? 1 : 0);
        }
        else if (constraintValue == Constraint.FixedRowCount)
        {
            cellsY = count;
            if (n > cellsY) cellsX = n / cellsY + (n % cellsY > 0 ? 1 : 0);
        }
        else
        {
            cellsX = CellsThatFit(size.X, cellSizeValue.X, spacingValue.X, padding.horizontal);
            cellsY = CellsThatFit(size.Y, cellSizeValue.Y, spacingValue.Y, padding.vertical);
        }
        // LowerLeft is 2, which gives 0 across and 1 down, so its rows are mirrored and its
        // columns are not.
        int cornerX = (int)corner % 2, cornerY = (int)corner / 2;
        int perMainAxis, actualX, actualY;
        if (axisValue == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Counts just the cells in use, so that 2 children in a 5-column grid are aligned as a
            // block 2 wide. This also brings an unlimited count down to the number of children.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }
        var required = new Vector2(actualX * cellSizeValue.X + (actualX - 1) * spacingValue.X, actualY * cellSizeValue.Y + (actualY - 1) * spacingValue.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            // With 3 cells per line, child 5 lands in column 2, row 1 when filling by rows, and in
            // column 1, row 2 when filling by columns.
            int x = axisValue == Axis.Horizontal ? i % perMainAxis : i / perMainAxis;
            int y = axisValue == Axis.Horizontal ? i / perMainAxis : i % perMainAxis;
            // Mirrors inside the used cells: with 3 columns in use, column 0 becomes 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(rectChildren[i], 0, start.X + (cellSizeValue.X + spacingValue.X) * x, cellSizeValue.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + (cellSizeValue.Y + spacingValue.Y) * y, cellSizeValue.Y);
        }
    }
}
