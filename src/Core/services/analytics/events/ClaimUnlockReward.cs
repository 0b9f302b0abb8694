namespace Tessary.Service;

/// <summary>The unlock reward of an item was claimed.</summary>
public struct ClaimUnlockReward
{
    public string itemID;
}
