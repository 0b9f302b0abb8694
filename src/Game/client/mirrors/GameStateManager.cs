/*
 * Mirrors the game state on the client and gives other code lookups for the models of ads,
 * missions, showcases, levels, chapters, buildings, collections and talents. CreateInstance
 * subscribes to the state message and builds the models; a push is then deserialized into that
 * message, and its collection events pass through Attach, which gives added records to the models
 * with the same key. Showcases also react to removal, and a change of the entered level is passed
 * on to the level models. ClearInstance reverses all this and has to run before CreateInstance is
 * called again.
 */
using System.Collections;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>
/// The client's copy of the state document and the owner of one item model per design row that the state
/// has records for. Models are built once from the tables; pushes only attach records to them.
/// </summary>
public sealed class GameStateManager
{
    private static readonly EngineLogger logger = new(typeof(GameStateManager));

    /// <summary>
    /// CreateInstance replaces this object, so code that subscribes to StateMsg itself must do so
    /// again afterwards.
    /// </summary>
    private StateMessage stateMsg = new();
    private ClientService? clientService;
    /// <summary>
    /// Keyed by the row's item id, while the design table is keyed by category; the category lookup
    /// goes through the row to get from one to the other.
    /// </summary>
    private readonly Dictionary<string, AdvertisementItemModel> adItemModelDic = new();
    /// <summary>
    /// Mission kinds have separate maps, so the same number used in two kinds leads to two
    /// different models.
    /// </summary>
    private readonly Dictionary<int, MissionItemModel> unlockMissionDictionary = new();
    private readonly Dictionary<int, MissionItemModel> achievementMissionDictionary = new();
    private readonly Dictionary<int, MissionItemModel> activityMissionDictionary = new();
    private readonly Dictionary<int, MissionItemModel> battlePathMissionDictionary = new();
    private readonly Dictionary<string, ShowcaseTipItemModel> showcaseTipItemModels = new();
    private readonly Dictionary<string, ShowcaseItemModel> showcaseItemModels = new();
    /// <summary>
    /// This map and the next group the models held in showcaseItemModels, by scene showcase and by
    /// respawn level. They own nothing, so a showcase added to or taken out of one map must be
    /// handled in the others too.
    /// </summary>
    private readonly Dictionary<string, List<ShowcaseItemModel>> sceneShowcaseItemModels = new();
    private readonly Dictionary<int, List<ShowcaseItemModel>> respawnShowcaseItemModels = new();
    private readonly Dictionary<int, LevelItemModel> levelModelDictionary = new();
    private readonly Dictionary<int, ChapterItemModel> chapterModelDictionary = new();
    private readonly Dictionary<string, BuildingAccessoryItemModel> buildingItemModels = new();
    private readonly Dictionary<string, CollectionItemModel> collectionItemModels = new();
    private readonly Dictionary<string, TalentItemModel> talentItemModels = new();

    private GameStateManager()
    {
    }

    /// <summary>Every level model's reaction to a change of the level last entered, in build order.</summary>
    public event Action? OnEnterIndexChanged;

    public static GameStateManager Instance => Holder.Instance;

    public StateMessage StateMsg => stateMsg;

    public Dictionary<string, AdvertisementItemModel> AdItemModelDic => adItemModelDic;

    public Dictionary<int, MissionItemModel> AchievementMissionDictionary => achievementMissionDictionary;

    public Dictionary<int, MissionItemModel> ActivityMissionDictionary => activityMissionDictionary;

    public Dictionary<int, MissionItemModel> BattlePathMissionDictionary => battlePathMissionDictionary;

    public Dictionary<string, ShowcaseTipItemModel> ShowcaseTipItemModels => showcaseTipItemModels;

    public Dictionary<string, ShowcaseItemModel> ShowcaseItemModels => showcaseItemModels;

    public Dictionary<int, LevelItemModel> LevelModelDictionary => levelModelDictionary;

    public Dictionary<string, BuildingAccessoryItemModel> BuildingItemModels => buildingItemModels;

    public Dictionary<string, CollectionItemModel> CollectionItemModels => collectionItemModels;

    public Dictionary<string, TalentItemModel> TalentItemModels => talentItemModels;

    /// <summary>
    /// Calling this twice without ClearInstance would log the ads as duplicates, list showcases
    /// twice in their groups and leave the earlier models unreleased.
    /// </summary>
    public void CreateInstance()
    {
        var data = GameDataSet.Instance;
        stateMsg = new StateMessage();
        stateMsg.PropertyChanged += OnStatePropertyChanged;
        stateMsg.AdItemStates.CollectionChanged += OnAdItemStatesChanged;
        stateMsg.ShowcaseItems.CollectionChanged += OnShowcaseItemsChanged;
        stateMsg.AccessoryItems.CollectionChanged += OnAccessoryItemsChanged;
        stateMsg.ShowcaseTipItems.CollectionChanged += OnShowcaseTipItemsChanged;
        stateMsg.CollectionItems.CollectionChanged += OnCollectionItemsChanged;
        stateMsg.TalentItems.CollectionChanged += OnTalentItemsChanged;
        clientService = ClientService.Instance;
        // Pushes can arrive from here on, but a record whose model is not built yet is dropped by
        // Attach, so no push should be dispatched until this method has finished.
        clientService.PushStateDataEvent += OnPushStateData;

        foreach (var row in data.advertisementItemCategoryDictionary.Values)
        {
            // Two offers sharing an item id are a data error; the later one is left out, the rest still build.
            if (adItemModelDic.ContainsKey(row.ItemID))
            {
                logger.Error("Duplicate advertisement item id {0}", row.ItemID);
                continue;
            }
            // The model is given the id alone, and its record attaches later under the same id.
            adItemModelDic.Add(row.ItemID, new AdvertisementItemModel(row.ItemID));
        }

        stateMsg.UnlockMissions.CollectionChanged += OnUnlockMissionsChanged;
        stateMsg.AchievementMissions.CollectionChanged += OnAchievementMissionsChanged;
        stateMsg.ActivityMissions.CollectionChanged += OnActivityMissionsChanged;
        stateMsg.BattlPathMissions.CollectionChanged += OnBattlePathMissionsChanged;
        BuildMissions(unlockMissionDictionary, data.unlockMissionDictionary);
        BuildMissions(achievementMissionDictionary, data.achievementMissionDataDictionary);
        BuildMissions(activityMissionDictionary, data.activityMissionDictionary);
        BuildMissions(battlePathMissionDictionary, data.battlePathMissionDictionary);

        // From here on the table's own key becomes the model's key, and the server's records must
        // use that key to find their model.
        foreach (var (key, row) in data.showcaseTipDictionary) showcaseTipItemModels[key] = new ShowcaseTipItemModel(row);
        foreach (var (key, row) in data.showcaseDictionary)
        {
            var model = new ShowcaseItemModel(row);
            showcaseItemModels[key] = model;
            // A row with ShowcaseID \"A\" and RespawnLevel 2 lands in group \"A\" and in group 2,
            // next to other rows that share either value.
            GroupOf(sceneShowcaseItemModels, row.ShowcaseID).Add(model);
            GroupOf(respawnShowcaseItemModels, row.RespawnLevel).Add(model);
        }

        stateMsg.LevelStates.CollectionChanged += OnLevelStatesChanged;
        stateMsg.LevelChapterStates.CollectionChanged += OnLevelChapterStatesChanged;
        foreach (var (key, row) in data.levelDataDictionary)
        {
            // Each level is handed the museum row of its respawn level and the row of its
            // skeleton, so those tables must be loaded as well.
            var model = new LevelItemModel(row, data.GetMuseumItemData(row.RespawnLevel), data.GetSkeletonItemData(row.SkeletonID));
            // Models are notified in the order they subscribe, which is the order of the level
            // table. ClearInstance has to remove this same handler, or the manager would keep
            // released models alive.
            OnEnterIndexChanged += model.OnEnterIndexChanged;
            levelModelDictionary[key] = model;
        }
        foreach (var (key, row) in data.levelChapterDataDictionary) chapterModelDictionary[key] = new ChapterItemModel(row);

        foreach (var (key, row) in data.buildingAccessoryDictionary) buildingItemModels[key] = new BuildingAccessoryItemModel(row);
        foreach (var (key, row) in data.collectionDataDictionary) collectionItemModels[key] = new CollectionItemModel(row);
        // A talent model subscribes to language changes in its constructor, so dropping it from
        // the map without Release would leave it attached.
        foreach (var (key, row) in data.talentDataDictionary) talentItemModels[key] = new TalentItemModel(row);
    }

    /// <summary>Lets go of every record and model, so a later <see cref="CreateInstance"/> starts clean.</summary>
    public void ClearInstance()
    {
        // The handlers come off the message they were put on, before the models go, so a change in
        // the state no longer reaches models that are being released.
        stateMsg.PropertyChanged -= OnStatePropertyChanged;
        stateMsg.AdItemStates.CollectionChanged -= OnAdItemStatesChanged;
        stateMsg.ShowcaseItems.CollectionChanged -= OnShowcaseItemsChanged;
        stateMsg.AccessoryItems.CollectionChanged -= OnAccessoryItemsChanged;
        stateMsg.ShowcaseTipItems.CollectionChanged -= OnShowcaseTipItemsChanged;
        stateMsg.CollectionItems.CollectionChanged -= OnCollectionItemsChanged;
        stateMsg.TalentItems.CollectionChanged -= OnTalentItemsChanged;
        stateMsg.UnlockMissions.CollectionChanged -= OnUnlockMissionsChanged;
        stateMsg.AchievementMissions.CollectionChanged -= OnAchievementMissionsChanged;
        stateMsg.ActivityMissions.CollectionChanged -= OnActivityMissionsChanged;
        stateMsg.BattlPathMissions.CollectionChanged -= OnBattlePathMissionsChanged;
        stateMsg.LevelStates.CollectionChanged -= OnLevelStatesChanged;
        stateMsg.LevelChapterStates.CollectionChanged -= OnLevelChapterStatesChanged;
        if (clientService is not null) clientService.PushStateDataEvent -= OnPushStateData;
        clientService = null;

        ReleaseAll(adItemModelDic);
        // Levels need their own loop because the event subscription must be removed along with the
        // model; ReleaseAll would leave it in place.
        foreach (var model in levelModelDictionary.Values)
        {
            OnEnterIndexChanged -= model.OnEnterIndexChanged;
            model.Release();
        }
        levelModelDictionary.Clear();
        ReleaseAll(chapterModelDictionary);
        ReleaseAll(buildingItemModels);
        ReleaseAll(collectionItemModels);
        ReleaseAll(talentItemModels);
        ReleaseAll(showcaseTipItemModels);
        ReleaseAll(showcaseItemModels);
        // The groups hold models just released through showcaseItemModels, so clearing the lists
        // is enough, and releasing here would do it again.
        sceneShowcaseItemModels.Clear();
        respawnShowcaseItemModels.Clear();
        ReleaseAll(unlockMissionDictionary);
        ReleaseAll(achievementMissionDictionary);
        ReleaseAll(activityMissionDictionary);
        ReleaseAll(battlePathMissionDictionary);
    }

    /// <summary>
    /// Goes from category to row to item id. When two categories share an item id, both reach the
    /// single model that was built for the first.
    /// </summary>
    public AdvertisementItemModel? GetAdvertisementItemModel(AdCategory category)
    {
        var row = GameDataSet.Instance.advertisementItemCategoryDictionary.GetValueOrDefault(category);
        return row is null ? null : adItemModelDic.GetValueOrDefault(row.ItemID);
    }

    /// <summary>
    /// The check for null comes first because a dictionary lookup throws on a null key.
    /// </summary>
    public AdvertisementItemModel? GetAdvertisementItemModel(string? itemID) =>
        string.IsNullOrEmpty(itemID) ? null : adItemModelDic.GetValueOrDefault(itemID);

    /// <summary>
    /// Searches the unlock missions alone; the other three kinds are reached through their
    /// dictionary properties.
    /// </summary>
    public MissionItemModel? TryGetMissionModel(int missionID) => unlockMissionDictionary.GetValueOrDefault(missionID);

    public LevelItemModel? GetLevelModel(int levelID) => levelModelDictionary.GetValueOrDefault(levelID);

    public ChapterItemModel? GetChapterModel(int chapterID) => chapterModelDictionary.GetValueOrDefault(chapterID);

    /// <summary>
    /// Returns the first model of the scene showcase's group with that respawn level, or null when
    /// the group or the level is missing.
    /// </summary>
    public ShowcaseItemModel? GetShowcaseItemModel(string sceneShowcaseID, int respawnLevel)
    {
        if (!sceneShowcaseItemModels.TryGetValue(sceneShowcaseID, out var group)) return null;
        return group.Find(model => model.NestData.RespawnLevel == respawnLevel);
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, and leaves it as it is for an unknown
    /// level. The caller gets copied references, so changing its list does not disturb the group.
    /// </summary>
    public void GetShowcaseItemModel(int respawnLevel, List<ShowcaseItemModel> container)
    {
        if (respawnShowcaseItemModels.TryGetValue(respawnLevel, out var group)) container.AddRange(group);
    }

    /// <summary>
    /// Releases the models but keeps them in the maps. ClearInstance will release them again, so
    /// their Release must stand being called twice.
    /// </summary>
    public void ReleaseShowcaseData()
    {
        foreach (var model in showcaseItemModels.Values) model.Release();
    }

    private static void BuildMissions(Dictionary<int, MissionItemModel> target, Dictionary<int, MissionItemData> rows)
    {
        // The indexer overwrites an existing key, so no exception is thrown if a map is filled
        // again.
        foreach (var (key, row) in rows) target[key] = new MissionItemModel(row);
    }

    private static List<ShowcaseItemModel> GroupOf<TKey>(Dictionary<TKey, List<ShowcaseItemModel>> groups, TKey key) where TKey : notnull
    {
        // Creates the list the first time a key is seen and stores it at once, so the caller can
        // add to the result directly.
        if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<ShowcaseItemModel>();
        return list;
    }

    /// <summary>
    /// Serves both int and string keys; models are released first, since Clear drops the references
    /// needed to reach them.
    /// </summary>
    private static void ReleaseAll<TKey, TModel>(Dictionary<TKey, TModel> models) where TKey : notnull where TModel : IItemModel
    {
        foreach (var model in models.Values) model.Release();
        models.Clear();
    }

    /// <summary>
    /// Deserializing raises the message's property and collection events, and through them the
    /// handlers below do the actual work.
    /// </summary>
    private void OnPushStateData(BitBuffer buffer) => stateMsg.Deserialize(buffer);

    private void OnStatePropertyChanged(object sender, string? propertyName)
    {
        // Other state properties are ignored here. With no level model subscribed the event is
        // null and the call is skipped.
        if (propertyName == nameof(StateMessage.EnterLevelIndex)) OnEnterIndexChanged?.Invoke();
    }

    /// <summary>Each added key-and-record pair whose key has a model hands the record to it.</summary>
    internal static void ForEachAdded<TKey, TRecord>(NotifyCollectionChangedEventArgs args, Action<TKey, TRecord> attach)
    {
        // Remove, Replace and Reset fall out here, so a record put in by replacing does not reach
        // a model this way. BagManager relies on this helper too.
        if (args.Action != NotifyCollectionChangedAction.Add || args.NewItems is not IList items) return;
        foreach (var item in items)
        {
            // Both type arguments must match the stored pair exactly: asking for a string key
            // skips a pair with an int key without an error.
            if (item is KeyValuePair<TKey, TRecord> pair) attach(pair.Key, pair.Value);
        }
    }

    /// <summary>
    /// The row and record types appear only in the constraints and the body, so the compiler cannot
    /// infer them and the callers spell out all four.
    /// </summary>
    private static void Attach<TKey, TData, TRecord, TModel>(NotifyCollectionChangedEventArgs args, Dictionary<TKey, TModel> models)
        where TKey : notnull
        where TData : class
        where TRecord : class, INotifyPropertyChanged
        where TModel : ItemModel<TData, TRecord> =>
        ForEachAdded<TKey, TRecord>(args, (key, record) =>
        {
            // A record whose key has no design row is ignored, so an entry unknown to the tables
            // does not stop the rest of the batch.
            if (models.TryGetValue(key, out var model)) model.SetMessage(record);
        });

    /// <summary>
    /// The first of the middle two types is the table row and the second the record; for ads their
    /// names differ by just the State ending.
    /// </summary>
    private void OnAdItemStatesChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        Attach<string, AdvertisementItem, AdvertisementItemState, AdvertisementItemModel>(args, adItemModelDic);

    private void OnUnlockMissionsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        Attach<int, MissionItemData, MissionMessage, MissionItemModel>(args, unlockMissionDictionary);

    private void OnAchievementMissionsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        Attach<int, MissionItemData, MissionMessage, MissionItemModel>(args, achievementMissionDictionary);

    private void OnActivityMissionsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        Attach<int, MissionItemData, MissionMessage, MissionItemModel>(args, activityMissionDictionary);

    private void OnBattlePathMissionsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        Attach<int, MissionItemData, MissionMessage, MissionItemModel>(args, battlePathMissionDictionary);

    private void OnAccessoryItemsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        Attach<string, BuildingAccessoryItemData, AccessoryItem, BuildingAccessoryItemModel>(args, buildingItemModels);

    /// <summary>
    /// Tips and buildings share the record type AccessoryItem but arrive in separate collections,
    /// so the handler decides which models receive them.
    /// </summary>
    private void OnShowcaseTipItemsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        Attach<string, ShowcaseTipItemData, AccessoryItem, ShowcaseTipItemModel>(args, showcaseTipItemModels);

    private void OnCollectionItemsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        Attach<string, CollectionItemData, CollectionItem, CollectionItemModel>(args, collectionItemModels);

    private void OnTalentItemsChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        Attach<string, TalentItemData, TalentItem, TalentItemModel>(args, talentItemModels);

    /// <summary>
    /// Levels and chapters are keyed by int, unlike the string-keyed items above.
    /// </summary>
    private void OnLevelStatesChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        Attach<int, LevelData, LevelState, LevelItemModel>(args, levelModelDictionary);

    private void OnLevelChapterStatesChanged(object sender, NotifyCollectionChangedEventArgs args) =>
        Attach<int, LevelChapterData, LevelChapterState, ChapterItemModel>(args, chapterModelDictionary);

    // A removed showcase lets go of its record but keeps its place in every map, so a record added again attaches.
    private void OnShowcaseItemsChanged(object sender, NotifyCollectionChangedEventArgs args)
    {
        if (args.Action == NotifyCollectionChangedAction.Remove && args.OldItems is IList removed)
        {
            foreach (var item in removed)
            {
                // Entries of another type or without a model are passed over, and the loop goes on
                // with the remaining removals.
                if (item is not KeyValuePair<string, ShowcaseItem> pair || !showcaseItemModels.TryGetValue(pair.Key, out var model)) continue;
                // ResetState runs while the record is still attached, and ForgetMessage then lets
                // it go; keep this order if either comes to depend on the record.
                model.ResetState();
                model.ForgetMessage();
            }
            return;
        }
        // Reached for the other actions, of which Attach acts on Add alone.
        Attach<string, ShowcaseItemData, ShowcaseItem, ShowcaseItemModel>(args, showcaseItemModels);
    }

    /// <summary>
    /// The nested class holds the single instance, created once by the runtime, and the private
    /// constructor keeps outside code from making another.
    /// </summary>
    private static class Holder
    {
        internal static readonly GameStateManager Instance = new();
    }
}
