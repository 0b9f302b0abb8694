/*
 * Checks how skeleton models combine a table row, a skeleton record and the fossils in the bag,
 * and how a handbook group counts them. The models live in BagManager; tests add records to its
 * inventory message and read the models that follow it. The constructor loads the tables and
 * resets the ability sums, and Dispose resets them again before the fixture goes, since the
 * managers are shared singletons.
 */
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Curatory.Tests.Client;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The skeleton, fossil and handbook-group models against the shipped tables.</summary>
public sealed class SkeletonModelTests : IDisposable
{
    private readonly ShellFixture game = new();

    public SkeletonModelTests()
    {
        GameDataSet.Instance.Init();
        GlobalManager.Instance.Init();
        AbilityManager.Instance.Reset();
    }

    public void Dispose()
    {
        AbilityManager.Instance.Reset();
        game.Dispose();
    }

    private static InventoryMessage Bag => BagManager.Instance.InventoryMsg;

    private static SkeletonItemModel Skeleton(string id) => BagManager.Instance.SkeletonItems[id];

    /// <summary>
    /// Adds the first fossils of the row, in row order; a count beyond the list adds them all. A
    /// second call for the same skeleton would add the same ids again.
    /// </summary>
    private static void AddFossils(string skeletonID, int count)
    {
        foreach (var fossil in GameDataSet.Instance.skeletonDictionary[skeletonID].FossilID.Take(count)) Bag.FossilItems.Add(fossil.ItemID, new FossilItem { ItemID = fossil.ItemID });
    }

    [Fact]
    public void A_skeleton_not_owned_reads_locked_and_unnamed()
    {
        var model = Skeleton("SK_A");
        // With no record the model falls back to level 0 and to the map_tag text in place of the
        // real name.
        Assert.False(model.Own);
        Assert.Equal(0, model.Level);
        Assert.Equal(Localization.Instance.Get(TranslationID.map_tag), model.InfoName);
        Assert.Equal(SkeletonState.Lock, model.CollectState);
        Assert.False(model.Equipped || model.MaxLevel || model.DigCompleted);
    }

    [Fact]
    public void Fossils_count_before_the_record_and_the_last_one_names_the_skeleton_with_six_notices_in_order()
    {
        var model = Skeleton("SK_A");
        int needed = model.NestData.FossilID.Count;
        // One fossil short and no record yet: progress already counts, but the state stays Lock
        // until the skeleton record arrives.
        AddFossils("SK_A", needed - 1);
        Assert.Equal((float)(needed - 1) / needed, model.Progress);
        Assert.Equal(SkeletonState.Lock, model.CollectState);

        Bag.SkeletonItems.Add("SK_A", new SkeletonItem { ItemID = "SK_A", Level = 1 });
        Assert.Equal(SkeletonState.Collecting, model.CollectState);
        Assert.Equal(Localization.Instance.Get(TranslationID.map_tag), model.Name);

        var names = new List<string?>();
        // Subscribes only now, so the list holds just the notices caused by the last fossil. Their
        // exact order is checked, with the state changing before the names do.
        model.PropertyChanged += (_, name) => names.Add(name);
        // AddFossils took the fossils from the front, so the last entry is the one still missing.
        var last = model.NestData.FossilID[^1];
        Bag.FossilItems.Add(last.ItemID, new FossilItem { ItemID = last.ItemID });

        Assert.Equal(["Progress", "CollectState", "ProgressDesc", "TipPriceScale", "InfoName", "Name"], names);
        Assert.Equal(SkeletonState.Completed, model.CollectState);
        Assert.Equal(Localization.Instance.Get(model.NestData.Name), model.Name);
    }

    [Fact]
    public void Experience_progress_is_zero_at_the_top_level_and_without_needed_experience()
    {
        var model = Skeleton("SK_A");
        var record = new SkeletonItem { ItemID = "SK_A", Level = 1, CurrentExp = 10 };
        Bag.SkeletonItems.Add("SK_A", record);
        // 10 experience reads as one half, so level 1 asks for 20.
        Assert.Equal(0.5f, model.ExpProgress);

        // A need of 0 would make the division 10 / 0; progress must read 0 instead.
        model.ExpCalculator = _ => 0;
        Assert.Equal(0f, model.ExpProgress);

        record.Level = model.NestData.MaxLevel;
        Assert.Equal(0f, model.ExpProgress);
    }

    [Fact]
    public void A_skeleton_row_without_fossils_has_no_progress()
    {
        // An empty fossil list would make progress 0 / 0; the model must give 0, and the tip price
        // scale with it.
        var row = new SkeletonItemData { ItemID = "Bare" };
        var model = new SkeletonItemModel(row);

        Assert.Equal(0f, model.Progress);
        Assert.Equal(0.0, model.TipPriceScale);
    }

    [Fact]
    public void A_group_counts_its_owned_skeletons_and_follows_a_new_record()
    {
        var row = GameDataSet.Instance.museumDictionary[1];
        var museum = new RespawnItemModel(row, PlayerCharacter.Instance.PlayerMsg);
        var group = new SkeletonGroupItemModel(museum);
        // The group gets the museum's skeletons whether owned or not; there are five, the total in
        // the text.
        foreach (var skeleton in BagManager.Instance.SkeletonItems.Values.Where(s => s.NestData.RespawnLevel == 1)) group.AddSkeleton(skeleton);
        Bag.SkeletonItems.Add("SK_A", new SkeletonItem { ItemID = "SK_A" });
        Bag.SkeletonItems.Add("SK_B", new SkeletonItem { ItemID = "SK_B" });
        // The text is taken now, at 2 of 5, because the next record changes what the group
        // reports. No skeleton is added to the group again, so reaching 3 of 5 shows that it
        // follows the records.
        var two = group.CountDesc;

        Bag.SkeletonItems.Add("SK_C", new SkeletonItem { ItemID = "SK_C" });

        var format = Localization.Instance.Get(TranslationID.Handbook_SkeletonCount)!;
        Assert.Equal(string.Format(format, museum.Name, 2, 5), two);
        Assert.Equal(string.Format(format, museum.Name, 3, 5), group.CountDesc);
    }
}
