namespace Tessary.Data;

/// <summary>State of a talent node for the player.</summary>
public enum TalentItemState
{
    Upgraded = 0,
    CanUpgrade = 1,
    Lock = 2,
}
