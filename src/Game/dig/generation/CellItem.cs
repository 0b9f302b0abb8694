/*
 * Holds the state of one grid position, with parallel arrays indexed by layer for ground, buried
 * item and placement limits. Map generation lowers the limits as items are buried and reads them
 * back to find where the next item fits. Limits only get tighter until ResetWeight clears them.
 * Two cells are equal when their coordinates match, whatever they contain.
 */
namespace Tessary.Curatory;

/// <summary>One cell of the dig grid with its per-layer ground, buried item and fill limits.</summary>
public sealed class CellItem : IEquatable<CellItem>
{
    public readonly int x;
    public readonly int y;
    public readonly GroundType[] groundType;
    public readonly CellItemData?[] cellItemDatas;
    public readonly bool[] generateItem;
    /// <summary>
    /// The widest item that may have its left column here, per layer; topWeight is the same for
    /// height. None means no limit has been recorded, not that there is no room.
    /// </summary>
    private readonly CellFillState[] leftWeight;
    private readonly CellFillState[] topWeight;

    /// <summary>The cell's tiles still in place, top layer first.</summary>
    public readonly Queue<DigTile> itemInstancQueue = new();

    /// <summary>For an obstacle root: every cell of its footprint, the root first.</summary>
    public readonly List<CellItem> obstacleChildren = new();

    public bool HasObstacle;
    public bool IsRoot;

    public CellItem(int x, int y, int layerCount)
    {
        this.x = x;
        this.y = y;
        // At least one layer, because obstacle placement reads groundType[0] without checking.
        var layers = Math.Max(1, layerCount);
        groundType = new GroundType[layers];
        cellItemDatas = new CellItemData?[layers];
        generateItem = new bool[layers];
        leftWeight = new CellFillState[layers];
        topWeight = new CellFillState[layers];
    }

    public int LayerCount => groundType.Length;

    public CellFillState[] LeftWeight => leftWeight;

    public CellFillState[] TopWeight => topWeight;

    public void ResetWeight()
    {
        Array.Fill(leftWeight, CellFillState.None);
        Array.Fill(topWeight, CellFillState.None);
    }

    // The tightest limit wins, so a cell between two items keeps the nearer one and placements never overlap.
    public void SetLeftWeight(int weight, int layer) => Tighten(leftWeight, weight, layer);

    public void SetTopWeight(int weight, int layer) => Tighten(topWeight, weight, layer);

    public void SetAllLayerLeftWeight(int weight)
    {
        for (var layer = 0; layer < leftWeight.Length; layer++) Tighten(leftWeight, weight, layer);
    }

    public void SetAllLayerTopWeight(int weight)
    {
        for (var layer = 0; layer < topWeight.Length; layer++) Tighten(topWeight, weight, layer);
    }

    /// <summary>
    /// True for any cell of a fossil's footprint, not just its root, since they share one record; a
    /// null entry is a layer with nothing buried.
    /// </summary>
    public bool HoldsFossil()
    {
        foreach (var data in cellItemDatas)
        {
            if (data is not null && data.ItemType == Tessary.Data.ItemType.Fossil) return true;
        }
        return false;
    }

    private static void Tighten(CellFillState[] weights, int weight, int layer)
    {
        // The unsigned comparison also rejects a negative layer, which turns into a very large
        // number.
        if (weight <= 0 || (uint)layer >= (uint)weights.Length) return;
        var current = weights[layer];
        var next = (CellFillState)Math.Min(weight, (int)CellFillState.Filled);
        if (current == CellFillState.Filled) return;
        // A cell at Three goes to Two for weight 2 and stays at Three for weight 4. Weights of 5
        // or more count as Filled, which nothing here lowers again.
        if (next == CellFillState.Filled || current == CellFillState.None || next < current) weights[layer] = next;
    }

    public bool Equals(CellItem? other) => other is not null && other.x == x && other.y == y;

    public override bool Equals(object? obj) => obj is CellItem other && Equals(other);

    /// <summary>
    /// Cells (1,2) and (2,1) share a hash code, and Equals tells them apart.
    /// </summary>
    public override int GetHashCode() => x ^ y;

    public override string ToString() => $"x={x},y={y}";
}
