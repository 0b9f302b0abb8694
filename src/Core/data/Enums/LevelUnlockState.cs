namespace Tessary.Data;

/// <summary>State of a dig level for the player.</summary>
public enum LevelUnlockState
{
    Lock = 0,
    Unlock = 1,
    Completed = 2,
    Collecting = 3,
    SkeletonCompleted = 4,
}
