namespace Tessary.Curatory;

/// <summary>One ground tile of one cell on one layer; an obstacle root takes hits before it can be dug.</summary>
public sealed class DigTile
{
    public DigTile(CellItem cell, int layerIndex, GroundType type)
    {
        Cell = cell;
        LayerIndex = layerIndex;
        Type = type;
        IsObstacleRoot = layerIndex == 0 && cell.IsRoot;
        Selectable = !IsObstacleRoot;
        if (type != GroundType.Normal) cell.HasObstacle = true;
    }

    public CellItem Cell { get; }
    public int Row => Cell.y;
    public int Col => Cell.x;
    public int LayerIndex { get; }
    public GroundType Type { get; }
    public bool IsObstacleRoot { get; }

    /// <summary>False for an unbroken obstacle root.</summary>
    public bool Selectable { get; set; }

    /// <summary>Hits an obstacle root has taken.</summary>
    public int DigCount { get; set; }

    public bool Dug { get; set; }

    public override string ToString() => $"{Cell} layer {LayerIndex}";
}
