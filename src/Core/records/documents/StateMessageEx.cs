namespace Tessary.LocalServer;

/// <summary>
/// The rules server's copy of the state document: <see cref="EnterLevelIndex"/> under a byte mask and
/// fourteen live dictionaries with their snapshots. The wire order of the deltas is the field order here,
/// which differs from the document's declaration order.
/// </summary>
[MessageCodeGeneration(true, true)]
public sealed partial class StateMessageEx : MarkableMessage
{
    [RecordField] private int enterLevelIndex;
    [RecordField] private Dictionary<int, LevelChapterState> levelChapterStates = new();
    [RecordField] private Dictionary<int, LevelState> levelStates = new();
    [RecordField] private Dictionary<int, MissionMessage> unlockMissions = new();
    [RecordField] private Dictionary<string, AdvertisementItemState> adItemStates = new();
    [RecordField] private Dictionary<int, MissionMessage> dailyMissions = new();
    [RecordField] private Dictionary<int, MissionMessage> achievementMissions = new();
    [RecordField] private Dictionary<int, MissionMessage> activityMissions = new();
    [RecordField] private Dictionary<string, ShowcaseItem> showcaseItems = new();
    [RecordField] private Dictionary<string, AccessoryItem> accessoryItems = new();
    [RecordField] private Dictionary<string, AccessoryItem> showcaseTipItems = new();
    [RecordField] private Dictionary<string, CollectionItem> collectionItems = new();
    [RecordField] private Dictionary<string, ShowcaseItem> showcaseLevelItems = new();
    [RecordField] private Dictionary<int, MissionMessage> battlPathMissions = new();
    [RecordField] private Dictionary<string, TalentItem> talentItems = new();

    /// <summary>A loaded file may hold null for a dictionary or a record; the pushes need neither.</summary>
    internal void EnsureDictionaries()
    {
        levelChapterStates = LoadedDictionaries.Repair(levelChapterStates);
        levelStates = LoadedDictionaries.Repair(levelStates);
        unlockMissions = LoadedDictionaries.Repair(unlockMissions);
        adItemStates = LoadedDictionaries.Repair(adItemStates);
        dailyMissions = LoadedDictionaries.Repair(dailyMissions);
        achievementMissions = LoadedDictionaries.Repair(achievementMissions);
        activityMissions = LoadedDictionaries.Repair(activityMissions);
        showcaseItems = LoadedDictionaries.Repair(showcaseItems);
        accessoryItems = LoadedDictionaries.Repair(accessoryItems);
        showcaseTipItems = LoadedDictionaries.Repair(showcaseTipItems);
        collectionItems = LoadedDictionaries.Repair(collectionItems);
        showcaseLevelItems = LoadedDictionaries.Repair(showcaseLevelItems);
        battlPathMissions = LoadedDictionaries.Repair(battlPathMissions);
        talentItems = LoadedDictionaries.Repair(talentItems);
    }
}
