namespace Tessary.PathFinding;

/// <summary>A grid unit with the values of a search over the grid.</summary>
public sealed class GridCell
{
    public GridUnit unit;
    public GridCell? parent;
    public int G;
    public int H;
    public int F;
    public int throughCost;

    public GridCell(GridUnit unit) => this.unit = unit;
}
