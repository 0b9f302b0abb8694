namespace Tessary.Service;

/// <summary>A talent node was raised.</summary>
public struct UpgradeTalent
{
    public string ItemID;
}
