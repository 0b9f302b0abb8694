namespace Tessary.Service;

/// <summary>A customer type was added to the inventory.</summary>
public struct UnlockCustomer
{
    public string itemID;
}
