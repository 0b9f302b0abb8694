namespace Tessary.Service;

/// <summary>A museum accessory's level was raised.</summary>
public struct UpgradeAccessory
{
    public string itemID;
}
