/*
 * Handlers here answer client requests about tutorial progress, seen marks, the daily sign-in and
 * random events, each changing the shared player, inventory or state document in memory. A change
 * is marked for saving and the reply is raised last, after any push, so the client hears the
 * result once the documents hold it. The two reward claims look up their table row first and
 * refuse before touching a document. Tutorial flags and customer views also post KPI events, which
 * can advance missions.
 */
using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Small handlers around the player's progress: the tutorial stage and flag word, the new marks of items
/// once seen, the seven-day sign-in reward and the rewards of random visitor events.
/// </summary>
public sealed partial class LocalServerService
{
    /// <summary>
    /// Upper limit of the stored stage: a request for 5 is kept, and answered, as 3.
    /// </summary>
    private const int MaxTutorialState = 3;

    // The highest condition-tutorial bit; a change above it names no stage.
    private static readonly uint highestStageBit = 1u << (Enum.GetValues<ConditionTutorialStage>().Length - 1);

    /// <summary>
    /// The reply carries the stored stage and not the requested one, so a caller that asked for too
    /// much learns the value in force.
    /// </summary>
    public void SetTutorialState(int stateCount)
    {
        state.TutorialState = Math.Min(stateCount, MaxTutorialState);
        SaveState();
        clientService.RaiseReplySetTutorialStateEvent(MissionResult.Success, state.TutorialState);
    }

    public void GetTutorialState() => clientService.RaiseReplyGetTutorialStateEvent(state.TutorialState);

    /// <summary>Stores the whole flag word; a change of one stage bit is reported and counted as that stage.</summary>
    public void SetTutorialFlag(uint flag)
    {
        // XOR leaves the bits that differ, whether they were set or cleared: 0101 to 0111 gives
        // 0010. It has to be taken before the new word replaces the old one.
        var changed = state.TutorialFlag ^ flag;
        state.TutorialFlag = flag;
        SaveState();
        // A repeat of the same word gives 0 and is neither reported nor counted, though it is
        // still saved and answered.
        if (changed != 0 && changed <= highestStageBit)
        {
            Analytics.SendEvent(new TutorialStage { StageName = ((ConditionTutorialStage)changed).ToString() });
            PostEvent(KPIType.CompletedTutorial, HighestBitIndex(changed));
        }
        clientService.RaiseReplySetTutorialFlagEvent(MissionResult.Success, state.TutorialFlag);
    }

    /// <summary>
    /// Counts the shifts needed to bring the value down to 1, so 1 gives 0 and 8 gives 3; an input
    /// of 0 also gives 0.
    /// </summary>
    private static int HighestBitIndex(uint bits)
    {
        var index = 0;
        while (bits > 1)
        {
            bits >>= 1;
            index++;
        }
        return index;
    }

    public void GetTutorialFlag() => clientService.RaiseReplyGetTutorialFlagEvent(state.TutorialFlag);

    /// <summary>
    /// An item that is not owned fails its case guard and changes nothing, yet the saves, pushes
    /// and reply below still run. The handbook mark and the ordinary mark are separate, and a call
    /// clears just one of them.
    /// </summary>
    public void ClaimNewFlag(ItemType itemType, string itemID, bool handbook)
    {
        switch (itemType)
        {
            case ItemType.Customer when inventory.CustomerItems.TryGetValue(itemID, out var customer):
                if (handbook)
                {
                    customer.HandbookNewFlag = false;
                }
                else
                {
                    customer.IsNewFlag = false;
                    // Only the ordinary view counts towards missions, not the handbook one; a
                    // customer without a table row posts 0.
                    PostEvent(KPIType.ViewCustomerDetail, gameData.customerDataDictionary.GetValueOrDefault(itemID)?.MissionValue ?? 0);
                }
                break;
            case ItemType.Character when inventory.CharacterItems.TryGetValue(itemID, out var character):
                if (handbook) character.HandbookNewFlag = false;
                else character.IsNewFlag = false;
                break;
            case ItemType.Skeleton when inventory.SkeletonItems.TryGetValue(itemID, out var skeleton):
                if (handbook) skeleton.HandbookNewFlag = false;
                else skeleton.IsNewFlag = false;
                break;
            case ItemType.Collection when state.CollectionItems.TryGetValue(itemID, out var collection):
                if (handbook) collection.HandbookNewFlag = false;
                else collection.IsNewFlag = false;
                break;
            case ItemType.DailyMission:
                player.DailyMissionReset = false;
                break;
        }
        SaveInventory();
        SaveState();
        SavePlayer();
        SyncInventory();
        SyncState();
        SyncPlayer();
        clientService.RaiseReplyClaimNewFlagEvent(itemType, itemID);
    }

    /// <summary>
    /// Pays the next day of the sign-in cycle, once per calendar day. The day's row is found before the
    /// cycle moves on, so a missing row costs the player no day.
    /// </summary>
    public void ClaimDailyReward()
    {
        var now = Now;
        // The next day is worked out without storing it: below the limit, 3 signed days give 4; at
        // the limit the key becomes 0.
        var day = player.SignDays < Config.MaxDailyRewardDays ? player.SignDays + 1 : 0;
        var row = gameData.dailyRewardDataDictionary.GetValueOrDefault(day);
        // A last sign-in later than now, as after the clock was set back, is refused like a second
        // claim on the same day. A missing row gets the same reply.
        if (TimeUtility.IsSameDay(player.LastSignTime, now) || player.LastSignTime > now || row is null)
        {
            clientService.RaiseReplyClaimDailyRewardEvent(DailyRewardResult.AlreadyClaimed, null);
            return;
        }
        // Day and time are set before the save below, so the advanced cycle and the paid items go
        // into the same save.
        player.SignDays = day;
        player.LastSignTime = now;
        Analytics.SendEvent(new ClaimDailyReward { Days = day });
        AddItems(row.Rewards, 1);
        SaveAndSyncAll();
        clientService.RaiseReplyClaimDailyRewardEvent(DailyRewardResult.Success, new RewardReplyMessage());
    }

    public void ClaimRandomEventReward(string itemID)
    {
        var row = gameData.eventDataDictionary.GetValueOrDefault(itemID);
        if (row is null)
        {
            clientService.RaiseReplyClaimRandomEventRewardEvent(InventoryResult.InvalidItemID, itemID);
            return;
        }
        // Each entry is added on its own, so two entries for one item both count.
        foreach (var reward in row.Reward) AddItem(reward.ItemType, reward.ItemID, reward.Amount);
        SaveInventory();
        SaveState();
        SavePlayer();
        SyncInventory();
        SyncPlayer();
        SyncState();
        Analytics.SendEvent(new RandomEventReward { itemID = itemID });
        clientService.RaiseReplyClaimRandomEventRewardEvent(InventoryResult.Success, itemID);
    }
}
