using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// Dig levels: the rules admit the player into a level for one heart and afterwards settle what the
/// client's dig found. One entry is settled once, and only for the level that was entered.
/// </summary>
public sealed partial class LocalServerService
{
    private const int NoLevel = 0;
    private const int EnterHeartCost = 1;

    private int currentLevelID = NoLevel;

    public void EnterLevel(int levelID) => clientService.RaiseReplyEnterLevelEvent(Enter(levelID), levelID);

    private LevelResult Enter(int levelID)
    {
        if (!CanAffordHeart(EnterHeartCost)) return LevelResult.InvalidCount;
        if (!state.LevelStates.TryGetValue(levelID, out var level)) return LevelResult.InvalidLevelID;
        if (level.UnlockState == LevelUnlockState.Lock) return LevelResult.LockedLevel;

        if (level.IsNew)
        {
            level.IsNew = false;
            level.UnlockState = LevelUnlockState.Completed;
        }
        DoUseHeart(EnterHeartCost);
        currentLevelID = levelID;
        Analytics.StartLevel(levelID.ToString());
        PostEvent(KPIType.DigFossil, 1);
        PostEvent(KPIType.CompletedLevel, levelID);
        SaveState();
        SavePlayer();
        SyncState();
        SyncPlayer();
        return LevelResult.Success;
    }

    /// <summary>Credits the dig's finds as the client reports them; without a matching entry it replies with no message.</summary>
    public void StatisticGame(LevelEndMessage message)
    {
        var level = state.LevelStates.GetValueOrDefault(currentLevelID);
        var row = gameData.levelDataDictionary.GetValueOrDefault(currentLevelID);
        var cost = row is null ? null : gameData.digCostDataDictionary.GetValueOrDefault(row.EnterIndex);
        if (level is null || cost is null || message is null || message.levelID != currentLevelID || !IsDiggable(message, cost))
        {
            clientService.RaiseReplyStatisticGameEvent(null);
            return;
        }

        currentLevelID = NoLevel;
        AddGold(message.gold);
        AddDiamond(message.diamond);
        AddExpValue(cost.Exp);
        var fossils = 0;
        SkeletonItem? lastSkeleton = null;
        // A report without a list or with holes in it credits only the entries it does hold.
        foreach (var entry in message.EntryList ?? [])
        {
            if (entry is null) continue;
            if (entry.ItemType != ItemType.Fossil)
            {
                AddItem(entry.ItemType, entry.ItemID, entry.Amount);
                continue;
            }
            var skeleton = AddFossil(entry, message.levelID);
            if (skeleton is null) continue;
            lastSkeleton = skeleton;
            fossils++;
        }
        if (lastSkeleton is not null && level.UnlockState != LevelUnlockState.SkeletonCompleted)
        {
            var needed = gameData.skeletonDictionary.GetValueOrDefault(lastSkeleton.ItemID ?? string.Empty)?.FossilID.Count;
            level.UnlockState = lastSkeleton.FossilCount == needed ? LevelUnlockState.SkeletonCompleted : LevelUnlockState.Collecting;
        }
        if (fossils > 0) RefreshAttributes();
        Analytics.FinishLevel(message.levelID.ToString(), fossils.ToString());
        SaveAndSyncAll();
        clientService.RaiseReplyStatisticGameEvent(message);
    }

    // The report names its own figures, so they are held to what a map of the level's dig row can hold:
    // its gold items at their largest value, its diamonds, and its buried items, one of each found.
    private bool IsDiggable(LevelEndMessage message, DigCostItemData cost)
    {
        if (!(message.gold >= 0) || message.gold > RequestLimits.MaxDigGold(cost, GetAllShowcasesGoldIncome())) return false;
        if (message.diamond < 0 || message.diamond > RequestLimits.MaxDigDiamonds(cost)) return false;
        var entries = message.EntryList;
        if (entries is null) return true;
        if (entries.Count > RequestLimits.MaxDigEntries(cost)) return false;
        foreach (var entry in entries)
            if (entry is not null && (entry.Amount < 0 || entry.Amount > 1)) return false;
        return true;
    }
}
