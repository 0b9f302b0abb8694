using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>
/// Fossils found on a dig: a new one adds to its skeleton's completion, one already owned turns into
/// experience for the skeleton. The skeleton goes into the current museum's showcase of its kind.
/// </summary>
public sealed partial class LocalServerService
{
    /// <summary>Grants the fossil of a dig's reward line and tells the line whether it was new; null for an unknown fossil.</summary>
    internal SkeletonItem? AddFossil(LevelEndReward reward, int levelID)
    {
        var fossil = gameData.fossilDataDictionary.GetValueOrDefault(reward.ItemID);
        var skeletonRow = fossil is null ? null : gameData.skeletonDictionary.GetValueOrDefault(fossil.SkeletonID);
        if (fossil is null || skeletonRow is null)
        {
            logger.Warn("Invalid fossil {0}", reward.ItemID);
            return null;
        }
        var skeleton = GetOrAddSkeleton(skeletonRow.ItemID, 0);
        PlaceSkeleton(skeleton, skeletonRow);
        PostEvent(KPIType.CollectFossil, 1);

        if (inventory.FossilItems.ContainsKey(fossil.ItemID))
        {
            if (skeleton.Level == skeletonRow.MaxLevel) return skeleton;
            reward.isNew = false;
            var gained = AddSkeletonExp(skeleton, skeletonRow, fossil.Exp);
            if (gained > 0) OnSkeletonUpgraded(skeletonRow.ItemID, gained);
            return skeleton;
        }

        inventory.FossilItems.Add(fossil.ItemID, new FossilItem { ItemID = fossil.ItemID, IsNewFlag = true, LevelID = levelID });
        reward.isNew = true;
        skeleton.FossilCount += 1;
        if (skeleton.FossilCount == skeletonRow.FossilID.Count)
        {
            skeleton.HandbookNewFlag = true;
            OnSkeletonUnlocked(skeletonRow.ItemID);
            PostEvent(KPIType.CollectSkeletonX, skeletonRow.MissionValue);
            PostEvent(KPIType.CollectSkeleton, 1);
            PostEvent(KPIType.CollectSkeletonGradeX, (int)skeletonRow.Grade);
        }
        return skeleton;
    }

    /// <summary>Grants a whole skeleton with all its fossils.</summary>
    internal void AddSkeleton(string itemID)
    {
        var row = gameData.GetSkeletonItemData(itemID);
        if (row is null) return;
        var skeleton = GetOrAddSkeleton(itemID, 1);
        foreach (var fossil in row.FossilID)
        {
            if (!inventory.FossilItems.ContainsKey(fossil.ItemID))
            {
                inventory.FossilItems.Add(fossil.ItemID, new FossilItem { ItemID = fossil.ItemID, IsNewFlag = true, LevelID = 1 });
            }
            else if (skeleton.Level != row.MaxLevel)
            {
                AddSkeletonExp(skeleton, row, fossil.Exp);
            }
        }
        skeleton.FossilCount = row.FossilID.Count;
        PostEvent(KPIType.CollectSkeleton, row.MissionValue);
        SaveInventory();
        SyncInventory();
    }

    private SkeletonItem GetOrAddSkeleton(string itemID, int fossilCount)
    {
        if (!inventory.SkeletonItems.TryGetValue(itemID, out var skeleton))
        {
            skeleton = new SkeletonItem
            {
                ItemID = itemID, Level = 1, IsNewFlag = true, HandbookNewFlag = true, CurrentExp = 0, FossilCount = fossilCount,
            };
            inventory.SkeletonItems.Add(itemID, skeleton);
        }
        return skeleton;
    }

    private void PlaceSkeleton(SkeletonItem skeleton, SkeletonItemData row)
    {
        foreach (var (id, showcase) in state.ShowcaseItems)
        {
            var showcaseRow = gameData.showcaseDictionary.GetValueOrDefault(id);
            if (showcaseRow is null || showcaseRow.RespawnLevel != player.RespawnLevel || showcaseRow.ShowcaseID != row.ShowcaseID) continue;
            PutSkeleton(showcase, skeleton, row.ShowcaseID);
            return;
        }
    }

    /// <summary>
    /// Adds experience and levels the skeleton up; every level of one grant costs the requirement of the
    /// level it had before the grant. Returns the levels gained.
    /// </summary>
    private int AddSkeletonExp(SkeletonItem skeleton, SkeletonItemData row, int exp)
    {
        var old = skeleton.Level;
        skeleton.CurrentExp += exp;
        var need = row.ExpNeeded.GetValue(skeleton.Level);
        while (skeleton.CurrentExp >= need && need > 0)
        {
            skeleton.Level += 1;
            PostEvent(row.UpgradeKPI, 1);
            skeleton.CurrentExp -= need;
            if (skeleton.Level == row.MaxLevel)
            {
                PostEvent(KPIType.SkeletonMaxLevel, 1);
                break;
            }
        }
        return skeleton.Level - old;
    }
}
