using Tessary.DataBinding;

namespace Tessary.LocalServer;

/// <summary>
/// The client's copy of the state document, applied from pushed buffers: <see cref="EnterLevelIndex"/>
/// and fourteen observable dictionaries, in the wire order of the server copy.
/// </summary>
[MessageCodeGeneration(true, true)]
public sealed class StateMessage : MarkableMessage
{
    private int enterLevelIndex;
    private readonly ObservableDictionary<int, LevelChapterState> levelChapterStates = new();
    private readonly ObservableDictionary<int, LevelState> levelStates = new();
    private readonly ObservableDictionary<int, MissionMessage> unlockMissions = new();
    private readonly ObservableDictionary<string, AdvertisementItemState> adItemStates = new();
    private readonly ObservableDictionary<int, MissionMessage> dailyMissions = new();
    private readonly ObservableDictionary<int, MissionMessage> achievementMissions = new();
    private readonly ObservableDictionary<int, MissionMessage> activityMissions = new();
    private readonly ObservableDictionary<string, ShowcaseItem> showcaseItems = new();
    private readonly ObservableDictionary<string, AccessoryItem> accessoryItems = new();
    private readonly ObservableDictionary<string, AccessoryItem> showcaseTipItems = new();
    private readonly ObservableDictionary<string, CollectionItem> collectionItems = new();
    private readonly ObservableDictionary<string, ShowcaseItem> showcaseLevelItems = new();
    private readonly ObservableDictionary<int, MissionMessage> battlPathMissions = new();
    private readonly ObservableDictionary<string, TalentItem> talentItems = new();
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

    public ObservableDictionary<int, LevelChapterState> LevelChapterStates => levelChapterStates;

    public ObservableDictionary<int, LevelState> LevelStates => levelStates;

    public ObservableDictionary<int, MissionMessage> UnlockMissions => unlockMissions;

    public ObservableDictionary<string, AdvertisementItemState> AdItemStates => adItemStates;

    public ObservableDictionary<int, MissionMessage> DailyMissions => dailyMissions;

    public ObservableDictionary<int, MissionMessage> AchievementMissions => achievementMissions;

    public ObservableDictionary<int, MissionMessage> ActivityMissions => activityMissions;

    public ObservableDictionary<string, ShowcaseItem> ShowcaseItems => showcaseItems;

    public ObservableDictionary<string, AccessoryItem> AccessoryItems => accessoryItems;

    public ObservableDictionary<string, AccessoryItem> ShowcaseTipItems => showcaseTipItems;

    public ObservableDictionary<string, CollectionItem> CollectionItems => collectionItems;

    public ObservableDictionary<string, ShowcaseItem> ShowcaseLevelItems => showcaseLevelItems;

    public ObservableDictionary<int, MissionMessage> BattlPathMissions => battlPathMissions;

    public ObservableDictionary<string, TalentItem> TalentItems => talentItems;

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
}
