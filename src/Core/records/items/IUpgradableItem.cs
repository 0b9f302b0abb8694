namespace Tessary.LocalServer;

/// <summary>A record with an upgrade level.</summary>
public interface IUpgradableItem
{
    int Level { get; }
}
