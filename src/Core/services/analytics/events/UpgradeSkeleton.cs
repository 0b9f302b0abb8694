namespace Tessary.Service;

/// <summary>A skeleton gained levels: its id and the number gained.</summary>
public struct UpgradeSkeleton
{
    public string itemID;

    public int Count;
}
