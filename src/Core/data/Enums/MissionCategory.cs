namespace Tessary.Data;

/// <summary>Which mission list a mission belongs to.</summary>
public enum MissionCategory
{
    Unlock = 0,
    Achievement = 1,
    Daily = 2,
    Activity = 3,
    BattlePath = 4,
}
