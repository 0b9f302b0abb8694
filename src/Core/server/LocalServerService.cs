using System.Collections;
using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// The rules service: the one authority over the player, inventory and state documents. Every request
/// of <see cref="IServerService"/> is handled by the operation of the same name, on the main thread;
/// a handler changes the documents, marks the ones it names for saving, pushes what changed and then
/// replies. The areas of the rules live in the partial files next to this one.
/// </summary>
public sealed partial class LocalServerService : ILocalServerService
{
    private static readonly ILogger logger = new EngineLogger(typeof(LocalServerService));

    private readonly ServerEnvironment environment;
    private readonly DatabaseService database;
    private RequestLimits limits = null!;
    private readonly GameDataSet gameData;
    private ClientService clientService = ClientService.Instance;
    private TimeService timeService = TimeService.Instance;
    private Random random = Random.Shared;
    private Player player = new();
    private Inventory inventory = new();
    private State state = new();
    private bool newSave;
    private bool playerMarked;
    private bool inventoryMarked;
    private bool stateMarked;
    private IEnumerator? saveHandOverTask;

    private LocalServerService()
        : this(new ServerEnvironment())
    {
    }

    /// <summary>A service of its own over the given environment, for tests and tools.</summary>
    internal LocalServerService(ServerEnvironment environment)
    {
        this.environment = environment;
        database = environment.Database();
        gameData = environment.GameData();
    }

    public static LocalServerService Instance => Nested.instance;

    internal Player PlayerDocument => player;

    internal Inventory InventoryDocument => inventory;

    internal State StateDocument => state;

    private DateTime Now => environment.Now();

    /// <summary>The back-end writer is handed over too, but the local rules never talk to the back end.</summary>
    public void Wire(ClientService clientService, IServerNetworkService remoteServerService) =>
        this.clientService = clientService;

    public void Init()
    {
        random = new Random(environment.Seed());
        CreateObjectives();
        newSave = database.Load();
        gameData.Init();
        limits = RequestLimits.From(gameData);
        timeService = TimeService.Instance;
        player = database.playerDoc;
        inventory = database.inventoryDoc;
        state = database.stateDoc;
        if (!newSave) return;

        var now = Now;
        foreach (var showcase in state.ShowcaseItems.Values) showcase.CollectTime = now;
        foreach (var accessory in state.AccessoryItems.Values) accessory.CollectTime = now;
        foreach (var character in inventory.CharacterItems.Values) character.LastUseTime = now;
        player.DailyMissionReset = true;
        InitializeAccessoryTipIncome();
    }

    public void BeginGame()
    {
        var now = Now;
        if (!TimeUtility.IsSameDay(player.LastLogin, now)) DailyReset();
        player.LastLogin = now;
        goldSavePoint = player.GoldSavePoint;
        if (player.RespawnLevel == 0) player.RespawnLevel = 1;

        BeginHeart();
        BeginMission();
        BeginInitAd();

        VerifyChapterState();
        VerifyLevelState();
        VerifyAccessoryState();
        VerifyShowcaseSkeletonState();
        VerifyTalentState();

        SavePlayer();
        SaveState();
        SaveInventory();

        BeginAttributes();
        UpdateShowcaseTipIncome();
        UpdateAccessoryTipIncome();

        SyncPlayer();
        SyncState();
        SyncInventory();
        DailyResetCountdownTask();
    }

    /// <summary>At quit: the midnight and tip routines stay as they are; the documents are marked for the last save.</summary>
    public void EndGame()
    {
        EndHeart();
        EndMission();
        SavePlayer();
        SaveInventory();
        SaveState();
        HandOverSaves();
    }

    public void Shutdown()
    {
        DropObjectives();
        HandOverSaves();
        database.Shutdown();
    }

    /// <summary>Marks the player for saving; the offline span of the next start counts from here.</summary>
    private void SavePlayer()
    {
        player.GoldSavePoint = Now;
        playerMarked = true;
        ScheduleSaveHandOver();
    }

    private void SaveInventory()
    {
        inventoryMarked = true;
        ScheduleSaveHandOver();
    }

    private void SaveState()
    {
        stateMarked = true;
        ScheduleSaveHandOver();
    }

    // Handing the documents to the save database snapshots all of them on the main thread, so the marks
    // of a frame's requests are gathered and handed over once, at the scheduler's next step.
    private void ScheduleSaveHandOver()
    {
        if (saveHandOverTask is not null) return;
        saveHandOverTask = timeService.CreateScheduledAction(HandOverSaves, 0f);
        timeService.StartTask(saveHandOverTask);
    }

    private void HandOverSaves()
    {
        timeService.StopTask(saveHandOverTask);
        saveHandOverTask = null;
        // Some requests change a document without marking it (an upgrade spends gold and raises a level), so
        // every hand-over carries all three: a save is then always one moment of the game, never a mix.
        if (playerMarked || inventoryMarked || stateMarked) database.Update(player, inventory, state);
        playerMarked = inventoryMarked = stateMarked = false;
    }

    private void SyncPlayer() => clientService.RaisePushPlayerDataEvent(player.GetMessageBuffer());

    private void SyncInventory() => clientService.RaisePushInventoryDataEvent(inventory.GetMessageBuffer());

    private void SyncState() => clientService.RaisePushStateDataEvent(state.GetMessageBuffer());

    // The missions area (objectives and mission records) implements these.
    partial void CreateObjectives();

    partial void DropObjectives();

    partial void BeginMission();

    partial void EndMission();

    /// <summary>Drops the objectives of the old daily missions, draws the new ones and builds their objectives.</summary>
    partial void RenewDailyMissions();

    partial void CheckChapterMissionState(LevelChapterState chapterState);

    partial void PostEvent(KPIType type, int value);

    partial void PostEvent(KPIType type, double value);

    private static class Nested
    {
        internal static readonly LocalServerService instance = new();
    }
}
