namespace Tessary.Curatory;

/// <summary>The kinds of scene events that replies queue for the museum scene to play.</summary>
public enum ScenePendingEvent
{
    None = 0,
    ScenecaseLevelUp = 1,
    UnlockShowcase = 2,
    ChangeSkeleton = 3,
    Respawn = 4,
    AccessoryLevelUp = 5,
    UnlockAccessory = 6,
    TalentUpgrade = 7,
}
