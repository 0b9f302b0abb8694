namespace Tessary.Curatory;

/// <summary>The badge kinds, one bit each; an entry of a binder may combine several.</summary>
[Flags]
public enum RedPointType
{
    None = 0,
    ShowcaseUpgrade = 1,
    EquipSkeleton = 2,
    NewLevel = 4,
    CharacterUpgrade = 8,
    RespawnLevel = 16,
    AccessoryUpgrade = 32,
    NewCustomer = 64,
    NewSkeleton = 128,
    ShowcaseTipUpgrade = 256,
    NPCUpgrade = 512,
    NewCharacter = 1024,
    NewNPC = 2048,
    DailyMission = 4096,
    AchievementMission = 8192,
    BattlePath = 16384,
    NewCollection = 32768,
    CanUpgradeTalent = 65536,
    Shop = 131072,
}
