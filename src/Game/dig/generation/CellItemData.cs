using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>One buried item; every cell of its footprint on its layer shares the record.</summary>
public sealed class CellItemData : IItemData
{
    public string ItemID { get; set; } = "";
    public ItemType ItemType { get; set; }
    public string IconName { get; set; } = "";
    public int XGridSize = 1;
    public int YGridSize = 1;

    /// <summary>The amount of a gold or diamond find.</summary>
    public double Value;

    /// <summary>A currency find is gold when set, a diamond otherwise.</summary>
    public bool Gold;
}
