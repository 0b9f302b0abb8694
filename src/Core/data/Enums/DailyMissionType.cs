namespace Tessary.Data;

/// <summary>The group a daily mission is drawn from.</summary>
public enum DailyMissionType
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    E = 4,
}
