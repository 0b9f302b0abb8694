namespace Tessary.LocalServer;

/// <summary>
/// The rules server's copy of the state document: <see cref="EnterLevelIndex"/> under a byte mask and
/// fourteen live dictionaries with their snapshots. The wire order of the deltas is the field order here,
/// which differs from the document's declaration order.
/// </summary>
[MessageCodeGeneration(true, true)]
public sealed class StateMessageEx : MarkableMessage
{
    private int enterLevelIndex;
    private Dictionary<int, LevelChapterState> levelChapterStates = new();
    private Dictionary<int, LevelState> levelStates = new();
    private Dictionary<int, MissionMessage> unlockMissions = new();
    private Dictionary<string, AdvertisementItemState> adItemStates = new();
    private Dictionary<int, MissionMessage> dailyMissions = new();
    private Dictionary<int, MissionMessage> achievementMissions = new();
    private Dictionary<int, MissionMessage> activityMissions = new();
    private Dictionary<string, ShowcaseItem> showcaseItems = new();
    private Dictionary<string, AccessoryItem> accessoryItems = new();
    private Dictionary<string, AccessoryItem> showcaseTipItems = new();
    private Dictionary<string, CollectionItem> collectionItems = new();
    private Dictionary<string, ShowcaseItem> showcaseLevelItems = new();
    private Dictionary<int, MissionMessage> battlPathMissions = new();
    private Dictionary<string, TalentItem> talentItems = new();
    private readonly Dictionary<int, LevelChapterState> _levelChapterStates = new();
    private readonly Dictionary<int, LevelState> _levelStates = new();
    private readonly Dictionary<int, MissionMessage> _unlockMissions = new();
    private readonly Dictionary<string, AdvertisementItemState> _adItemStates = new();
    private readonly Dictionary<int, MissionMessage> _dailyMissions = new();
    private readonly Dictionary<int, MissionMessage> _achievementMissions = new();
    private readonly Dictionary<int, MissionMessage> _activityMissions = new();
    private readonly Dictionary<string, ShowcaseItem> _showcaseItems = new();
    private readonly Dictionary<string, AccessoryItem> _accessoryItems = new();
    private readonly Dictionary<string, AccessoryItem> _showcaseTipItems = new();
    private readonly Dictionary<string, CollectionItem> _collectionItems = new();
    private readonly Dictionary<string, ShowcaseItem> _showcaseLevelItems = new();
    private readonly Dictionary<int, MissionMessage> _battlPathMissions = new();
    private readonly Dictionary<string, TalentItem> _talentItems = new();

    public int EnterLevelIndex
    {
        get => enterLevelIndex;
        set => Set(ref enterLevelIndex, value, 0);
    }

    public Dictionary<int, LevelChapterState> LevelChapterStates
    {
        get => levelChapterStates;
        set => levelChapterStates = value;
    }

    public Dictionary<int, LevelState> LevelStates
    {
        get => levelStates;
        set => levelStates = value;
    }

    public Dictionary<int, MissionMessage> UnlockMissions
    {
        get => unlockMissions;
        set => unlockMissions = value;
    }

    public Dictionary<string, AdvertisementItemState> AdItemStates
    {
        get => adItemStates;
        set => adItemStates = value;
    }

    public Dictionary<int, MissionMessage> DailyMissions
    {
        get => dailyMissions;
        set => dailyMissions = value;
    }

    public Dictionary<int, MissionMessage> AchievementMissions
    {
        get => achievementMissions;
        set => achievementMissions = value;
    }

    public Dictionary<int, MissionMessage> ActivityMissions
    {
        get => activityMissions;
        set => activityMissions = value;
    }

    public Dictionary<string, ShowcaseItem> ShowcaseItems
    {
        get => showcaseItems;
        set => showcaseItems = value;
    }

    public Dictionary<string, AccessoryItem> AccessoryItems
    {
        get => accessoryItems;
        set => accessoryItems = value;
    }

    public Dictionary<string, AccessoryItem> ShowcaseTipItems
    {
        get => showcaseTipItems;
        set => showcaseTipItems = value;
    }

    public Dictionary<string, CollectionItem> CollectionItems
    {
        get => collectionItems;
        set => collectionItems = value;
    }

    public Dictionary<string, ShowcaseItem> ShowcaseLevelItems
    {
        get => showcaseLevelItems;
        set => showcaseLevelItems = value;
    }

    public Dictionary<int, MissionMessage> BattlPathMissions
    {
        get => battlPathMissions;
        set => battlPathMissions = value;
    }

    public Dictionary<string, TalentItem> TalentItems
    {
        get => talentItems;
        set => talentItems = value;
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.Write(enterLevelIndex);
        dirtyFlags = 0;
        buffer.WriteMessageDictionaryDelta(levelChapterStates, _levelChapterStates);
        buffer.WriteMessageDictionaryDelta(levelStates, _levelStates);
        buffer.WriteMessageDictionaryDelta(unlockMissions, _unlockMissions);
        buffer.WriteMessageDictionaryDelta(adItemStates, _adItemStates);
        buffer.WriteMessageDictionaryDelta(dailyMissions, _dailyMissions);
        buffer.WriteMessageDictionaryDelta(achievementMissions, _achievementMissions);
        buffer.WriteMessageDictionaryDelta(activityMissions, _activityMissions);
        buffer.WriteMessageDictionaryDelta(showcaseItems, _showcaseItems);
        buffer.WriteMessageDictionaryDelta(accessoryItems, _accessoryItems);
        buffer.WriteMessageDictionaryDelta(showcaseTipItems, _showcaseTipItems);
        buffer.WriteMessageDictionaryDelta(collectionItems, _collectionItems);
        buffer.WriteMessageDictionaryDelta(showcaseLevelItems, _showcaseLevelItems);
        buffer.WriteMessageDictionaryDelta(battlPathMissions, _battlPathMissions);
        buffer.WriteMessageDictionaryDelta(talentItems, _talentItems);
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) EnterLevelIndex = buffer.ReadInt32();
        buffer.ReadMessageDictionaryDelta(levelChapterStates);
        buffer.ReadMessageDictionaryDelta(levelStates);
        buffer.ReadMessageDictionaryDelta(unlockMissions);
        buffer.ReadMessageDictionaryDelta(adItemStates);
        buffer.ReadMessageDictionaryDelta(dailyMissions);
        buffer.ReadMessageDictionaryDelta(achievementMissions);
        buffer.ReadMessageDictionaryDelta(activityMissions);
        buffer.ReadMessageDictionaryDelta(showcaseItems);
        buffer.ReadMessageDictionaryDelta(accessoryItems);
        buffer.ReadMessageDictionaryDelta(showcaseTipItems);
        buffer.ReadMessageDictionaryDelta(collectionItems);
        buffer.ReadMessageDictionaryDelta(showcaseLevelItems);
        buffer.ReadMessageDictionaryDelta(battlPathMissions);
        buffer.ReadMessageDictionaryDelta(talentItems);
    }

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
