namespace Tessary.Service;

/// <summary>A staff character's level was raised.</summary>
public struct UpgradeCharacter
{
    public string itemID;
}
