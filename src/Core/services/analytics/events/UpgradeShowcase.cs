namespace Tessary.Service;

/// <summary>A showcase's level was raised.</summary>
public struct UpgradeShowcase
{
    public string itemID;
}
