namespace Tessary.Curatory;

/// <summary>A buried item on the map: the tiles that still cover it, and its flight once uncovered.</summary>
public sealed class DigFind
{
    public DigFind(CellItemData data, CellItem root, int layerIndex)
    {
        Data = data;
        Root = root;
        LayerIndex = layerIndex;
    }

    public CellItemData Data { get; }
    public CellItem Root { get; }
    public int LayerIndex { get; }
    public List<DigTile> cellItems { get; } = new();
    public bool Collected { get; set; }

    /// <summary>The box slot a fossil flies to; -1 for gold and diamonds.</summary>
    public int Slot { get; set; } = -1;

    public bool IsFossil => Data.ItemType != Tessary.Data.ItemType.Currency;
}
