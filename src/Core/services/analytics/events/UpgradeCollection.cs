namespace Tessary.Service;

/// <summary>A collection item gained levels: its id and the number gained.</summary>
public struct UpgradeCollection
{
    public string itemID;

    public int Count;
}
