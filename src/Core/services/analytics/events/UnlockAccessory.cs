namespace Tessary.Service;

/// <summary>A museum accessory was bought.</summary>
public struct UnlockAccessory
{
    public string itemID;
}
