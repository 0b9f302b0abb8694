namespace Tessary.Service;

/// <summary>A showcase tip's level was raised.</summary>
public struct UpgradeShowcaseTip
{
    public string itemID;
}
