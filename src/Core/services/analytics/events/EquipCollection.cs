namespace Tessary.Service;

/// <summary>A collection item was equipped: its id and the name of its grade.</summary>
public struct EquipCollection
{
    public string ItemID;

    public string Grade;
}
