namespace Tessary.Service;

/// <summary>The last missing fossil of a skeleton was collected.</summary>
public struct UnlockSkeleton
{
    public string itemID;
}
