namespace Tessary.LocalServer;

/// <summary>The outcome of a dig level request.</summary>
public enum LevelResult
{
    Success = 0,
    InvalidLevelID = 1,
    InvalidCount = 2,
    LockedLevelChapter = 3,
    LockedLevel = 4,
    NotStarted = 5,
    InvalidChapterID = 6,
    NotEnoughGold = 7,
    InvalidCostID = 8,
}
