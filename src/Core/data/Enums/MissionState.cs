namespace Tessary.Data;

/// <summary>Progress state of one mission.</summary>
public enum MissionState
{
    Uncompleted = 0,
    Completed = 1,
    Claimed = 2,
}
