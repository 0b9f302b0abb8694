namespace Tessary.LocalServer;

/// <summary>The outcome of a mission or tutorial request.</summary>
public enum MissionResult
{
    Success = 0,
    InvalidMissionID = 1,
    UncompletedMission = 2,
    AlreadyClaimed = 3,
    NeedOnline = 4,
}
