namespace Tessary.Curatory;

/// <summary>How far an item rooted at a cell may reach on one layer: 1 to 4 cells, occupied, or unknown.</summary>
public enum CellFillState
{
    None = 0,
    One = 1,
    Two = 2,
    Three = 3,
    Four = 4,
    Filled = 5,
}
