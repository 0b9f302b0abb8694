namespace Tessary.Data;

/// <summary>The condition tutorial stages, one bit each; bit 65536 is unused. Acceesory keeps its stored spelling.</summary>
[Flags]
public enum ConditionTutorialStage
{
    None = 0,
    FirstEnterLevel = 1,
    UseRadar = 2,
    IntroStamina = 4,
    UseSkill = 8,
    RespawnSystem = 16,
    Handbook = 32,
    Character = 64,
    ManagerOffice = 128,
    Collection = 256,
    Boss = 512,
    Thief = 1024,
    PlayerLevel = 2048,
    CollectTip = 4096,
    NewMuseum = 8192,
    UnlockShowcase = 16384,
    Investor = 32768,
    TouristQueue = 131072,
    Acceesory = 262144,
    Dig = 524288,
}
