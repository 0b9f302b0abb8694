namespace Tessary.LocalServer;

/// <summary>Where collected gold comes from.</summary>
public enum CollectGoldType
{
    SceneGold = 0,
    ShowcaseTip = 1,
    AccessoryTip = 2,
}
