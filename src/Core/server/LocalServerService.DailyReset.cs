/*
 * The daily reset renews ad counts, the sign-in cycle and missions, and a scheduled action repeats
 * it at each day boundary by arming the next one from its own callback. The verify methods walk
 * the design tables, add the state records a table row lacks and move locked entries forward
 * without touching progress already made. Accessories and showcases are the exception, since
 * entries of a museum left behind are removed there. The chapter check also fills a map that the
 * mission handlers read when an unlock mission completes.
 */
using System.Collections;
using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// The daily reset (once per calendar day: at the first start of a day and at local midnight) and the
/// repair that brings stored state into line with the design tables at every game start.
/// </summary>
public sealed partial class LocalServerService
{
    /// <summary>
    /// Non-null while a countdown is pending, which is what keeps a second one from being armed.
    /// </summary>
    private IEnumerator? dailyResetTask;
    /// <summary>
    /// Keyed by unlock mission ID and holding chapters that wait for that mission. The values are
    /// the same objects as in the stored chapter states, so an unlock made through this map changes
    /// the stored state.
    /// </summary>
    private Dictionary<int, LevelChapterState> chapterMissionDictionary = new();

    private void DailyReset()
    {
        player.FreeReviveFlag = true;
        player.AdsGachaboxCount = Config.DailyAdsGachaboxAmount;
        ResetDailyAdState();
        ResetDailyReward();
        ResetDailyMission();
        player.DailyMissionReset = true;
    }

    /// <summary>Zeroes the daily view counts and makes the offers that ran out yesterday available again.</summary>
    private void ResetDailyAdState()
    {
        foreach (var row in gameData.advertisementItemDictionary.Values)
        {
            // Offers without a daily limit keep their count, and a row with no stored offer is
            // left alone.
            if (!row.EnableDailyCount || !state.AdItemStates.TryGetValue(row.ItemID, out var offer)) continue;
            offer.ViewCount = 0;
            // Only a used-up offer is reopened; one in another state, such as a running countdown,
            // keeps it.
            if (offer.ItemState == AdsItemState.Finish) offer.ItemState = AdsItemState.CountDownComplete;
        }
    }

    /// <summary>A finished sign-in cycle restarts; one still running continues with the next claim.</summary>
    private void ResetDailyReward()
    {
        var now = Now;
        // The cycle is finished once SignDays reaches the maximum: with a maximum of 7, 7 restarts
        // and 6 does not. A claim made today, or one dated after now because the clock was set
        // back, leaves the count as it is.
        if (player.SignDays > Config.MaxDailyRewardDays - 1 && !TimeUtility.IsSameDay(player.LastSignTime, now) && player.LastSignTime < now)
        {
            player.SignDays = 0;
        }
    }

    private void ResetDailyMission()
    {
        // Replaces the daily records outright, so a completed mission not claimed by now is lost
        // along with its reward.
        RenewDailyMissions();
        foreach (var missionID in gameData.activityMissionDictionary.Keys)
        {
            if (state.ActivityMissions.TryGetValue(missionID, out var record))
            {
                // Reset in place whatever the state, so a claimed activity mission can be earned
                // again.
                record.State = MissionState.Uncompleted;
                record.CurrentValue = 0;
            }
            else
            {
                state.ActivityMissions.Add(missionID, new MissionMessage { MissionID = missionID, CurrentValue = 0, State = MissionState.Uncompleted });
            }
        }
    }

    private void DailyResetCountdownTask()
    {
        if (dailyResetTask is not null) return;
        var now = Now;
        // The day boundary strictly after now, in the same day length as the start's same-day test.
        var next = TimeUtility.CeilToMidNight(now.AddTicks(1));
        // The delay is the time left to the boundary, so at one hour before midnight the action is
        // due in one hour.
        dailyResetTask = timeService.CreateScheduledAction(OnDailyReset, next - now);
        timeService.StartTask(dailyResetTask);
    }

    private void OnDailyReset()
    {
        DailyReset();
        // The reset day counts as a login, so a restart later that day does not reset again.
        player.LastLogin = Now;
        timeService.StopTask(dailyResetTask);
        // Must be cleared before the countdown is armed again below, because that method returns
        // at once while the field is set.
        dailyResetTask = null;
        SaveInventory();
        SavePlayer();
        SaveState();
        SyncInventory();
        SyncPlayer();
        SyncState();
        DailyResetCountdownTask();
    }

    private void VerifyChapterState()
    {
        // Starts empty so that chapters unlocked since the last check no longer wait on a mission.
        chapterMissionDictionary = new Dictionary<int, LevelChapterState>();
        foreach (var row in gameData.levelChapterDataDictionary.Values)
        {
            if (!state.LevelChapterStates.TryGetValue(row.ChapterID, out var chapter))
            {
                chapter = new LevelChapterState { LevelChapterID = row.ChapterID, UnlockState = LevelUnlockState.Lock };
                state.LevelChapterStates.Add(row.ChapterID, chapter);
            }
            // Runs for stored chapters too, so one still locked although its mission is already
            // done gets unlocked here.
            CheckChapterMissionState(chapter);
        }
    }

    private void VerifyLevelState()
    {
        foreach (var row in gameData.levelDataDictionary.Values)
        {
            // A level opens at its own respawn level and stays open above it: a row at 2 is locked
            // for a player at 1 and open at 2 or 3.
            var reached = player.RespawnLevel >= row.RespawnLevel;
            if (!state.LevelStates.TryGetValue(row.LevelID, out var level))
            {
                state.LevelStates.Add(row.LevelID, new LevelState
                {
                    LevelID = row.LevelID,
                    UnlockState = reached ? LevelUnlockState.Unlock : LevelUnlockState.Lock,
                    EnterIndex = row.EnterIndex,
                });
            }
            else if (level.UnlockState == LevelUnlockState.Lock && reached)
            {
                // Only a locked level is changed; completed or collecting levels keep their
                // further state.
                level.UnlockState = LevelUnlockState.Unlock;
            }
        }
    }

    private void VerifyAccessoryState()
    {
        var now = Now;
        var removal = new List<string>();
        foreach (var group in gameData.museumAccessoryDictionary.Values)
        {
            // For a player at respawn level 3, a group at 2 is removed, groups at 3 or 0 are added
            // if they unlock by themselves, and a group at 4 waits. Level 0 marks a group that
            // does not expire.
            if (group.RespawnLevel != 0 && group.RespawnLevel < player.RespawnLevel)
            {
                removal.AddRange(group.AccessoryItems);
            }
            else if (group.RespawnLevel <= player.RespawnLevel && group.AutoUnlock)
            {
                foreach (var id in group.AccessoryItems)
                {
                    if (!state.AccessoryItems.ContainsKey(id)) state.AccessoryItems.Add(id, NewAccessory(id, true, now));
                }
            }
        }
        foreach (var row in gameData.buildingAccessoryDictionary.Values)
        {
            // An accessory that belongs to an owner item is not handed out here.
            if (row.AutoUnlock && string.IsNullOrEmpty(row.OwnerItemID) && !state.AccessoryItems.ContainsKey(row.ItemID))
            {
                state.AccessoryItems.Add(row.ItemID, NewAccessory(row.ItemID, false, now));
            }
        }
        // Removal runs last and so wins over the additions above: a museum accessory without a
        // building row is dropped again in the same pass.
        removal.AddRange(state.AccessoryItems.Keys.Where(id => !gameData.buildingAccessoryDictionary.ContainsKey(id)));
        foreach (var id in removal) state.AccessoryItems.Remove(id);
    }

    private static AccessoryItem NewAccessory(string id, bool isNew, DateTime now) =>
        new() { ItemID = id, IsNewFlag = isNew, Level = 1, CollectTime = now };

    /// <summary>A museum the player has left gives its skeletons back and drops the showcases that held them.</summary>
    private void VerifyShowcaseSkeletonState()
    {
        var removal = new List<string>();
        foreach (var (id, showcase) in state.ShowcaseItems)
        {
            if (string.IsNullOrEmpty(showcase.Skeleton)) continue;
            var row = gameData.showcaseDictionary.GetValueOrDefault(id);
            // A showcase whose row is gone from the table is kept, as is an empty one from another
            // museum.
            if (row is null || row.RespawnLevel == player.RespawnLevel) continue;
            // The skeleton stays in the inventory and only loses its place, so it can be shown
            // again elsewhere.
            if (inventory.SkeletonItems.TryGetValue(showcase.Skeleton, out var skeleton)) skeleton.ShowcaseID = null;
            showcase.Skeleton = null;
            removal.Add(id);
        }
        foreach (var id in removal) state.ShowcaseItems.Remove(id);
    }

    private void VerifyTalentState()
    {
        foreach (var (id, row) in gameData.talentDataDictionary)
        {
            if (state.TalentItems.ContainsKey(id)) continue;
            // Of the rows added, those of level 1 start as the current talent; existing items are
            // not changed.
            state.TalentItems.Add(id, new TalentItem { TalentType = row.TalentType, IsCurrent = row.Level == 1, IsNewFlag = true });
        }
    }
}
