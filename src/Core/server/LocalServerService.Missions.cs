/*
 * Stored mission records are matched by ID with their design rows, and each uncompleted one is
 * wrapped in an objective held by the objective manager. Events posted by the other rules reach
 * those objectives, and a completion calls a shared save handler plus, for most categories, a
 * handler of its own. The manager has to be created before missions begin, since without it no
 * objective is built and posted events are dropped. Claims of every category run through one
 * method that pays the rewards. Unlock missions also open level chapters, through the map filled
 * by the chapter check.
 */
using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// Missions: daily, achievement, unlock and battle-path records counted by objectives, and their claims.
/// Handlers never test missions themselves; they post events, and a completed mission saves and pushes.
/// Activity missions have no objectives: each claimed daily mission counts one on them.
/// </summary>
public sealed partial class LocalServerService
{
    /// <summary>
    /// The only kinds a client may count itself; the server's rules post their own events directly
    /// and do not pass this list.
    /// </summary>
    private static readonly HashSet<KPIType> ClientCountedKpis =
    [
        KPIType.CollectVisitor, KPIType.Collectvisitor_common, KPIType.Collectvisitor_special, KPIType.Collectvisitor_boss,
        KPIType.ExpelThiefSuccess,
    ];

    private ObjectiveManager? objectiveManager;
    /// <summary>
    /// IDs of unlock records whose design row no longer exists, gathered while missions begin and
    /// then removed from the state.
    /// </summary>
    private List<int> pendingMissions = new();

    internal ObjectiveManager? Objectives => objectiveManager;

    partial void CreateObjectives() => objectiveManager = new ObjectiveManager();

    partial void DropObjectives() => objectiveManager = null;

    /// <summary>
    /// Without a manager the event is lost, not queued.
    /// </summary>
    partial void PostEvent(KPIType type, int value) => objectiveManager?.PostEvent(type, value);

    partial void PostEvent(KPIType type, double value) => objectiveManager?.PostEvent(type, value);

    partial void BeginMission()
    {
        objectiveManager?.Reset();
        pendingMissions = new List<int>();
        // Missing records are added before any mission begins, so a row new to the table gets its
        // objective in this same start. Daily missions need no such step, because their records
        // come from the daily draw.
        CheckMission();
        BeginDailyMissions();
        BeginAchievementMissions();
        BeginUnlockMissions();
        BeginBattlePathMissions();
    }

    partial void EndMission() => objectiveManager?.Reset();

    private void CheckMission()
    {
        CheckAchievementMission();
        CheckUnlockMission();
        CheckBattlePathMission();
    }

    private void CheckAchievementMission()
    {
        // Achievements get a record even for rows of KPI type None, which the other two categories
        // leave out.
        AddMissingRecords(state.AchievementMissions, gameData.achievementMissionDataDictionary.Values, includeUncounted: true);
        // A record whose row has left the table is deleted, even a claimed one. The IDs are copied
        // to a list first, so the dictionary is not changed while it is being read.
        foreach (var id in state.AchievementMissions.Keys.Where(id => !gameData.achievementMissionDataDictionary.ContainsKey(id)).ToList())
        {
            state.AchievementMissions.Remove(id);
        }
    }

    private void CheckUnlockMission() =>
        AddMissingRecords(state.UnlockMissions, gameData.unlockMissionDictionary.Values, includeUncounted: false);

    private void CheckBattlePathMission() =>
        AddMissingRecords(state.BattlPathMissions, gameData.battlePathMissionDictionary.Values, includeUncounted: false);

    private static void AddMissingRecords(Dictionary<int, MissionMessage> records, IEnumerable<MissionItemData> rows, bool includeUncounted)
    {
        foreach (var row in rows)
        {
            // An existing record is left alone, so progress and claims survive a change to the
            // row's initial value.
            if (records.ContainsKey(row.MissionID) || (!includeUncounted && row.Type == KPIType.None)) continue;
            records.Add(row.MissionID, new MissionMessage { MissionID = row.MissionID, CurrentValue = row.InitialValue, State = MissionState.Uncompleted });
        }
    }

    private void BeginDailyMissions()
    {
        foreach (var record in UncompletedRecords(state.DailyMissions))
        {
            var row = gameData.dailyMissionDataDictionary.GetValueOrDefault(record.MissionID);
            // A record without a row stays stored but gets no objective, so it makes no progress.
            if (row is not null) StartMission(record, row, HandleDailyMissionCompleted);
        }
    }

    private void BeginAchievementMissions()
    {
        foreach (var record in UncompletedRecords(state.AchievementMissions))
        {
            var row = gameData.achievementMissionDataDictionary.GetValueOrDefault(record.MissionID);
            if (row is not null) StartMission(record, row, HandleAchievementMissionCompleted);
        }
    }

    private void BeginUnlockMissions()
    {
        foreach (var record in UncompletedRecords(state.UnlockMissions))
        {
            var row = gameData.unlockMissionDictionary.GetValueOrDefault(record.MissionID);
            // Unlike the other categories, an unlock record without a row is dropped from the
            // state instead of being kept idle.
            if (row is null) pendingMissions.Add(record.MissionID);
            else StartMission(record, row, HandleUnlockMissionCompleted);
        }
        foreach (var id in pendingMissions) state.UnlockMissions.Remove(id);
    }

    private void BeginBattlePathMissions()
    {
        foreach (var record in UncompletedRecords(state.BattlPathMissions))
        {
            var row = gameData.battlePathMissionDictionary.GetValueOrDefault(record.MissionID);
            // There is no category handler here: completing a battle-path mission only saves and
            // pushes, and the talent point comes with the claim.
            if (row is not null) StartMission(record, row, null);
        }
    }

    /// <summary>
    /// Returns a copied list, so callers may change the dictionary while they walk it. Completed
    /// and claimed records are left out and get no objective again after a restart.
    /// </summary>
    private static IEnumerable<MissionMessage> UncompletedRecords(Dictionary<int, MissionMessage> records) =>
        records.Values.Where(r => r.State == MissionState.Uncompleted).ToList();

    /// <summary>Builds the record's objective from its row and the row's KPI rule, and subscribes the handlers.</summary>
    private void StartMission(MissionMessage record, MissionItemData row, Action<int>? categoryHandler)
    {
        if (objectiveManager is null) return;
        var config = gameData.kpiConfigDictionary.GetValueOrDefault(row.Type);
        // Without a KPI rule there is no way to count, so the record stays uncompleted and only
        // the log shows it.
        if (config is null)
        {
            logger.Error("KPI type: {0} not exist now", row.Type);
            return;
        }
        // Large targets are written as text in the table and converted to a number; other rows use
        // the integer target.
        var mission = row.UseDoubleValue
            ? new Mission(record, config.Type, config.Operation, config.Function, GoldNumberJsonConverter.ConvertStringToNumber(row.TargetDoubleValue))
            : new Mission(record, config.Type, config.Operation, config.Function, row.TargetValue);
        objectiveManager.AddObjective(mission);
        mission.MissionCompleted += HandleMissionCompleted;
        if (categoryHandler is not null) mission.MissionCompleted += categoryHandler;
    }

    partial void RenewDailyMissions()
    {
        // Old objectives are detached before their records are replaced. Otherwise yesterday's
        // missions would go on counting and could still fire their completion handlers.
        foreach (var record in state.DailyMissions.Values)
        {
            // The objective is looked up by its record, so this has to happen while the old
            // records are still in the state.
            if (objectiveManager?.FindWithTag(record) is not Mission mission) continue;
            mission.MissionCompleted -= HandleMissionCompleted;
            // These two are the handlers that are subscribed when a daily mission starts; a
            // handler added there has to be removed here as well.
            mission.MissionCompleted -= HandleDailyMissionCompleted;
            objectiveManager.RemoveObjective(mission);
        }
        state.DailyMissions = GenerateDailyMissions();
        // The new records need objectives at once, since a reset can happen in the middle of a
        // session.
        BeginDailyMissions();
    }

    /// <summary>One mission drawn uniformly from each group of daily rows, in the table's group order.</summary>
    private Dictionary<int, MissionMessage> GenerateDailyMissions()
    {
        var missions = new Dictionary<int, MissionMessage>();
        foreach (var group in gameData.dailyMissionGroupDictionary.Values)
        {
            // An empty group has no row to index, so it adds no mission that day.
            if (group.Count == 0) continue;
            // The upper bound is exclusive, so a group of 3 gives index 0, 1 or 2.
            var row = group[random.Next(0, group.Count)];
            // Assigned by ID, so a mission drawn from two groups leaves one record and the day has
            // one mission fewer.
            missions[row.MissionID] = new MissionMessage { MissionID = row.MissionID, CurrentValue = 0, CurrentDoubleValue = 0, State = MissionState.Uncompleted };
        }
        return missions;
    }

    private void HandleMissionCompleted(int missionID) => SaveAndSyncAll();

    /// <summary>
    /// Completing a mission is itself an event, so missions that count completed dailies move on
    /// from here, before any claim.
    /// </summary>
    private void HandleDailyMissionCompleted(int missionID) => PostEvent(KPIType.CompletedDailyMission, 1);

    private void HandleAchievementMissionCompleted(int missionID) => PostEvent(KPIType.CompletedAchievement, 1);

    private void HandleUnlockMissionCompleted(int missionID)
    {
        // Only chapters registered as waiting are found, and the lock test keeps a chapter that
        // has moved further from being set back.
        if (chapterMissionDictionary.TryGetValue(missionID, out var chapter) && chapter.UnlockState == LevelUnlockState.Lock)
        {
            chapter.UnlockState = LevelUnlockState.Unlock;
        }
    }

    partial void CheckChapterMissionState(LevelChapterState chapterState)
    {
        var row = gameData.levelChapterDataDictionary.GetValueOrDefault(chapterState.LevelChapterID);
        // With no chapter row or no mission record the chapter keeps its state and is not
        // registered as waiting, so unlock records have to exist before this runs.
        if (row is null || !state.UnlockMissions.TryGetValue(row.MissionID, out var record)) return;
        // Completed and claimed both count as done, so claiming the mission early does not keep
        // the chapter locked.
        if (record.State != MissionState.Uncompleted)
        {
            if (chapterState.UnlockState == LevelUnlockState.Lock) chapterState.UnlockState = LevelUnlockState.Unlock;
        }
        else
        {
            // Still open: the chapter waits here until the unlock mission's completion handler
            // finds it by mission ID.
            chapterMissionDictionary[row.MissionID] = chapterState;
        }
    }

    public void ClaimDailyMission(int missionID)
    {
        // The activity count runs inside the claim, so it happens only when the claim succeeds and
        // is saved together with it.
        var result = ClaimMission(state.DailyMissions, missionID, gameData.dailyMissionDataDictionary.GetValueOrDefault(missionID), CountActivity);
        clientService.RaiseReplyClaimDailyMissionEvent(result);
    }

    public void ClaimAchievementMission(int missionID)
    {
        var result = ClaimMission(state.AchievementMissions, missionID, gameData.achievementMissionDataDictionary.GetValueOrDefault(missionID), null);
        clientService.RaiseReplyClaimAchievementMissionEvent(result, missionID);
    }

    public void ClaimActivityMission(int missionID)
    {
        var result = ClaimMission(state.ActivityMissions, missionID, gameData.activityMissionDictionary.GetValueOrDefault(missionID), null);
        clientService.RaiseReplyClaimActivityMissionEvent(result, missionID);
    }

    public void ClaimBattlePathMission(int missionID)
    {
        // The talent point is paid on top of the row's rewards.
        var result = ClaimMission(state.BattlPathMissions, missionID, gameData.battlePathMissionDictionary.GetValueOrDefault(missionID), () => AddTalentPoints(1));
        clientService.RaiseReplyClaimBattlePathMissionEvent(result, missionID);
    }

    /// <summary>
    /// Counts what only the scene sees: visitors and expelled thieves, one at a time. A player can drive the
    /// request, so any other kind or figure is refused.
    /// </summary>
    public void StatisticKPIData(KPIType type, int value)
    {
        // 0 and 1 pass, while 2 or -1 is refused even for a listed kind.
        if (!ClientCountedKpis.Contains(type) || value is < 0 or > 1)
        {
            logger.Warn("Refused a client count of {0} {1}", type, value);
            return;
        }
        PostEvent(type, value);
    }

    /// <summary>The common claim: checks, marks the record claimed, pays the row's rewards once, saves and pushes.</summary>
    private MissionResult ClaimMission(Dictionary<int, MissionMessage> records, int missionID, MissionItemData? row, Action? extra)
    {
        if (!records.TryGetValue(missionID, out var record)) return MissionResult.InvalidMissionID;
        if (record.State == MissionState.Uncompleted) return MissionResult.UncompletedMission;
        if (record.State == MissionState.Claimed) return MissionResult.AlreadyClaimed;
        // Checked before anything changes, so a completed record whose row is missing stays
        // completed and unclaimed.
        if (row is null) return MissionResult.InvalidMissionID;

        // Set before the payout, so a repeated claim is answered as already claimed and pays
        // nothing.
        record.State = MissionState.Claimed;
        extra?.Invoke();
        AddItems(row.Rewards, 1);
        // One save covers the claim, the extra step and the rewards, which can reach the player,
        // the inventory and the state.
        SaveAndSyncAll();
        return MissionResult.Success;
    }

    /// <summary>A claimed daily mission counts one on every activity mission not yet claimed.</summary>
    private void CountActivity()
    {
        foreach (var record in state.ActivityMissions.Values)
        {
            if (record.State == MissionState.Claimed) continue;
            // A completed but unclaimed activity mission goes on counting.
            record.CurrentValue += 1;
            var row = gameData.activityMissionDictionary.GetValueOrDefault(record.MissionID);
            // With a target of 3, the third claimed daily takes the value from 2 to 3 and
            // completes the mission. A record without a row still counts but is not completed.
            if (row is not null && record.CurrentValue >= row.TargetValue) record.State = MissionState.Completed;
        }
    }

    /// <summary>Marks the three documents for saving and pushes them.</summary>
    private void SaveAndSyncAll()
    {
        SavePlayer();
        SaveInventory();
        SaveState();
        SyncPlayer();
        SyncInventory();
        SyncState();
    }
}
