/*
 * Checks the numbers, states and texts that showcase and tip models derive from table rows, server
 * records and global attribute sums. The constructor loads the tables and managers and clears the
 * ability sums; Dispose clears them again, because these singletons are shared between tests. Most
 * tests put a record into the state message through Buy, which reaches the model already held by
 * GameStateManager, and then read the model. Others build rows of their own, through WithTipLines
 * or by hand, where exact values matter more than the shipped data.
 */
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Curatory.Tests.Client;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The showcase and tip models against the shipped tables, their records fed as pushes feed them.</summary>
public sealed class ShowcaseModelTests : IDisposable
{
    private readonly ShellFixture game = new();
    /// <summary>
    /// Global sums are set here by attribute type, so a test can choose a discount or an income
    /// factor without owning the things that would raise it.
    /// </summary>
    private readonly FixedAttributes globals = new();

    public ShowcaseModelTests()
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

    private static StateMessage State => GameStateManager.Instance.StateMsg;

    private static ShowcaseItemModel Model(string id) => GameStateManager.Instance.ShowcaseItemModels[id];

    /// <summary>
    /// Adding the record to the state message is what marks the showcase as bought; the model is
    /// not touched directly. The record returned is the live one, so setting its Level later
    /// reaches the model as well.
    /// </summary>
    private static ShowcaseItem Buy(string id, int level, string? skeleton = null)
    {
        var record = new ShowcaseItem { ItemID = id, Level = level, Skeleton = skeleton };
        State.ShowcaseItems.Add(id, record);
        return record;
    }

    /// <summary>
    /// Adds the fossils listed in the skeleton's row and then the skeleton record, so the skeleton
    /// is complete as soon as it is owned. The ids must not be in the bag yet.
    /// </summary>
    private static void OwnWholeSkeleton(string skeletonID, int level = 1)
    {
        var bag = BagManager.Instance.InventoryMsg;
        foreach (var fossil in GameDataSet.Instance.skeletonDictionary[skeletonID].FossilID) bag.FossilItems.Add(fossil.ItemID, new FossilItem { ItemID = fossil.ItemID });
        bag.SkeletonItems.Add(skeletonID, new SkeletonItem { ItemID = skeletonID, Level = level });
    }

    [Fact]
    public void Every_showcase_not_bought_yet_shows_a_covered_case_from_the_icon_atlases_in_every_museum()
    {
        var unbought = GameStateManager.Instance.ShowcaseItemModels.Values.Where(m => !m.Own && !m.ComingSoon).ToList();
        // Makes sure the list reaches beyond the first museum; otherwise the check below could
        // pass without testing the later ones.
        Assert.Contains(unbought, m => m.NestData.RespawnLevel > 1);
        Assert.All(unbought, m => Assert.True(ProgressionKit.Find(m.PictureName) is not null, m.ItemID + " shows the missing picture " + m.PictureName));
    }

    // Showcase_A's stages: levels 1-10 (kB 1, kC 1, kA 1.6392), 26-40 (kB = kC = 1.8225, kA 142.2918).
    [Theory]
    [InlineData(10, 0.0, 10.0, 1.99817565)]
    [InlineData(10, 0.1, 10.0, 1.79835809)]
    [InlineData(30, 0.0, 54.675, 257.74190)]
    public void Base_income_and_upgrade_price_follow_the_stage_and_the_discount(int level, double discount, double baseIncome, double price)
    {
        // The expected prices agree with kA x 1.02^level x (1 - discount): 1.6392 x 1.02^10 =
        // 1.99817565, and a discount of 0.1 takes it to 1.79835809. Base income agrees with level
        // x the stage's factor, 30 x 1.8225 = 54.675, and the discount leaves it alone.
        globals[ModifyDataType.Discount] = discount;
        Buy("Showcase_A", level);
        var model = Model("Showcase_A");

        Assert.Equal(baseIncome, model.OwnValue(ModifyDataType.BaseIncome), 6);
        Assert.Equal(price, model.UpgradePrice, 4);
    }

    [Fact]
    public void Coin_gold_is_base_income_times_own_and_global_showcase_income_and_per_minute_splits_it_by_the_showcase_count()
    {
        // The skeleton must be complete, since its progress scales the showcase's own income.
        OwnWholeSkeleton("SK_A");
        globals[ModifyDataType.ShowcaseIncome] = 2;
        globals[ModifyDataType.TouristSpawnTime] = 3;
        Buy("Showcase_A", 10, "SK_A");
        var model = Model("Showcase_A");

        // Base 10; own income 1 (whole skeleton x progress scale 1) + 0.2 (its local ability at level 1); global 2.
        Assert.Equal(24.0, model.Gold, 6);
        // 24 per coin times the spawn value 3 gives 72; with four showcases each one gets 72 / 4 =
        // 18. A count of 0 must give 0 instead of a division by zero.
        Assert.Equal(72.0, model.ProfitPerMinuteValue, 6);
        model.ShowcaseCount = 4;
        Assert.Equal(18.0, model.ProfitPerMinuteValue, 6);
        model.ShowcaseCount = 0;
        Assert.Equal(0.0, model.ProfitPerMinuteValue);
    }

    [Fact]
    public void A_placed_skeletons_global_ability_counts_once_in_the_sums_after_any_number_of_refreshes()
    {
        // SK_E's ability raises every showcase's income and opens at skeleton level 3.
        const string skeletonID = "SK_E";
        var ability = GameDataSet.Instance.abilityDataDictionary["AB_SkeletonGlobal"];
        // The test only makes sense for a global ability; a local one would not show in the sum
        // read below.
        Assert.False(ability.LocalAbility);
        OwnWholeSkeleton(skeletonID, level: 3);
        var showcase = GameStateManager.Instance.ShowcaseItemModels.Values.First(m => m.NestData.SkeletonID.Contains(skeletonID));
        // Read after the skeleton is owned but before it is placed, so the difference measured
        // later comes from placing it.
        double before = AbilityManager.Instance.GetAttributeValue(ModifyDataType.ShowcaseIncome);

        var record = Buy(showcase.ItemID, 10, skeletonID);
        double expected = before + ability.ValueList.GetValue(3);
        Assert.Equal(expected, AbilityManager.Instance.GetAttributeValue(ModifyDataType.ShowcaseIncome), 9);

        // Each level change refreshes the showcase. If a refresh added the ability again without
        // dropping the earlier share, the sum would grow past the expected value.
        record.Level = 11;
        record.Level = 12;
        Assert.Equal(expected, AbilityManager.Instance.GetAttributeValue(ModifyDataType.ShowcaseIncome), 9);
    }

    [Fact]
    public void A_showcase_not_bought_reads_zeros_and_shows_the_rows_price()
    {
        // No record is attached, so amounts that depend on a level read 0, while the price and the
        // buy text come from the row and the localization.
        var model = Model("Showcase_B");
        Assert.Equal(0, model.Gold);
        Assert.Equal(0, model.UpgradePrice);
        Assert.Equal(0, model.TipCapacity);
        Assert.Equal(0, model.TipPrice);
        Assert.Contains(Tessary.Data.GoldNumberJsonConverter.ConvertNumberToString(model.NestData.PriceValue, 10000), model.PriceDesc);
        Assert.Equal(Localization.Instance.Get(TranslationID.Showcase_Buy), model.ActionDesc);
    }

    [Fact]
    public void Affordability_is_strict_and_the_state_rules_apply_in_order()
    {
        var model = Model("Showcase_A");
        double price = model.NestData.PriceValue;
        // Gold equal to the price is not enough; one more makes the showcase affordable.
        model.UpdateGoldCondition(price);
        Assert.False(model.CanAfford);
        Assert.Equal(ShowcaseState.GoldNotEnough, model.State);
        model.UpdateGoldCondition(price + 1);
        Assert.Equal(ShowcaseState.Unlock, model.State);

        // An unlock mission still open locks the showcase even when a record is attached.
        var locked = Model("Showcase_B");
        Buy("Showcase_B", 1);
        // With 1e30 gold and a record present, only the open mission can hold the state at Lock,
        // so that rule is tested ahead of ownership and gold.
        locked.UpdateGoldCondition(1e30);
        Assert.Equal(ShowcaseState.Lock, locked.State);

        // At the top level there is nothing left to buy, so the check refuses whatever the gold.
        Buy("Showcase_A", model.MaxLevel);
        Assert.Equal(ShowcaseState.MaxLevel, model.State);
        Assert.False(model.CheckCanAfford());
    }

    /// <summary>A bought showcase at level 1 whose tip lines, one per attribute, are each worth the value given.</summary>
    private static ShowcaseItemModel WithTipLines(params (ModifyDataType Type, double Value)[] lines)
    {
        // The row lists its tips by id only, so their models are put into the manager's dictionary
        // before the showcase model is built. Each value is the default of its table, which spares
        // a list per level. Ids are made from the attribute type, so a type may be passed once per
        // call; a second line of that type would replace the first model.
        var row = new ShowcaseItemData { ItemID = "Tipped", MaxLevel = 10, WatchTime = 6, FullCount = 4 };
        foreach (var (type, value) in lines)
        {
            var tipRow = new ShowcaseTipItemData { ItemID = "Tipped_" + type, MaxLevel = 10, AttrType = type };
            tipRow.Value.defaultValue = value;
            GameStateManager.Instance.ShowcaseTipItemModels[tipRow.ItemID] = new ShowcaseTipItemModel(tipRow);
            row.TipItems.Add(tipRow.ItemID);
        }
        var model = new ShowcaseItemModel(row);
        // The showcase gets its record first, then its tips get theirs, as the tip records feed
        // the values of the showcase that lists them.
        model.SetMessage(new ShowcaseItem { ItemID = row.ItemID, Level = 1 });
        foreach (var tip in model.TipItems) tip.SetMessage(new AccessoryItem { ItemID = tip.NestData.ItemID, Level = 1 });
        return model;
    }

    // Capacity: own cap x (own cap% + global cap% + 1). Price per minute: own price x (own price% + global price%), no "+ 1".
    [Theory]
    [InlineData(100, 0.0, 0.0, 2, 0.0, 0.0, 100, 0)]
    [InlineData(100, 0.5, 0.25, 2, 0.5, 0.25, 175, 1.5)]
    [InlineData(0, 0.5, 0.5, 2, 0.0, 1.0, 0, 2)]
    public void Tip_capacity_and_price_combine_the_showcases_own_lines_with_the_global_sums(
        double cap, double capP, double globalCapP, double price, double priceP, double globalPriceP, double capacity, double perMinute)
    {
        // Second row: 100 x (0.5 + 0.25 + 1) = 175 and 2 x (0.5 + 0.25) = 1.5. Without any
        // percentage the capacity stays 100 but the price is 0, and in the third row no percentage
        // can raise a capacity of 0.
        globals[ModifyDataType.ShowcaseTipCapP] = globalCapP;
        globals[ModifyDataType.ShowcaseTipPriceP] = globalPriceP;
        var model = WithTipLines((ModifyDataType.ShowcaseTipCap, cap), (ModifyDataType.ShowcaseTipCapP, capP),
            (ModifyDataType.ShowcaseTipPrice, price), (ModifyDataType.ShowcaseTipPriceP, priceP));

        Assert.Equal(capacity, model.TipCapacity, 9);
        Assert.Equal(perMinute, model.TipPrice, 9);
    }

    [Fact]
    public void Watch_time_and_visitor_places_take_the_showcases_own_and_the_global_values_off_and_onto_the_row()
    {
        globals[ModifyDataType.WatchTime] = 0.5;
        // 1.7 is a telling value: the sum 3.7 is cut to 3 and gives 7 places, where rounding would
        // give 8.
        globals[ModifyDataType.VisitingCapacity] = 1.7;
        var model = WithTipLines((ModifyDataType.WatchTime, 1), (ModifyDataType.VisitingCapacity, 2));

        // 6 - (1 + 0.5); 4 + (2 + 1.7) with the sum cut to a whole place.
        Assert.Equal(4.5f, model.WatchTime);
        Assert.Equal(7, model.VisitingCapacityMax);
    }

    [Fact]
    public void A_showcase_not_bought_tells_the_menu_what_unlocks_it_or_else_what_it_shows()
    {
        // Showcase_B's unlock mission is open for a new player; Showcase_A has none.
        var locked = Model("Showcase_B");
        var open = Model("Showcase_A");

        // The note depends on the lock: a locked showcase shows the text of its unlock mission, an
        // open one the description from its row.
        Assert.True(locked.IsLocked);
        Assert.Equal(Localization.Instance.Get("UnlockShowcase_M1P1"), locked.MenuNote);
        Assert.False(open.IsLocked);
        Assert.Equal(Localization.Instance.Get(open.NestData.Description), open.MenuNote);
    }

    [Fact]
    public void A_tip_store_of_no_capacity_reads_empty_instead_of_not_a_number()
    {
        // Gold is waiting although no tip line is owned, so dividing the 50 by the capacity would
        // mean dividing by 0. The model must report an empty store instead.
        var record = Buy("Showcase_A", 5);
        record.Gold = 50;
        var model = Model("Showcase_A");

        Assert.Equal(0, model.TipCapacity);
        Assert.Equal(0f, model.TipProgress);
        Assert.False(model.IsTipValid);
        Assert.Equal(GoldCollectState.Empty, model.GoldState);
    }

    [Fact]
    public void The_level_stage_index_follows_the_level_and_a_stage_change_plays_before_the_level_up()
    {
        var record = Buy("Showcase_A", 10);
        var model = Model("Showcase_A");
        // The listeners are added after the purchase, so the list holds just the events of the
        // step from 10 to 11, in the order they fire.
        var played = new List<string>();
        model.AssetChangeTrigger.AddListener(_ => played.Add("asset"));
        model.LevelUpTrigger.AddListener(_ => played.Add("level"));
        Assert.Equal(0, model.LevelIndex);

        // Level 10 closes the first stage and 11 opens the second, so this one step raises both
        // the asset change and the level-up.
        record.Level = 11;
        Assert.Equal(1, model.LevelIndex);
        Assert.Equal(["asset", "level"], played);
        Assert.Equal(1.35, model.DeltaGoldScale);
        // 1.82 agrees, to two places, with the 1.8225 given above for levels 26 to 40.
        Assert.Equal(1.82, model.NextGoldScale);
        // Levels 11 to 25: (11 + 1 - 11) / (25 - 11).
        Assert.Equal(1f / 14, model.LevelProgress, 5);
    }

    [Fact]
    public void A_stage_of_one_level_reads_full_progress()
    {
        var row = new ShowcaseItemData { ItemID = "One", MaxLevel = 5 };
        // Start and End are equal, so the stage's span, the divisor of the progress, is 0; the
        // model must answer 1 without dividing.
        row.LevelStage.defaultValue = new ShowcaseLevelData { Start = 3, End = 3 };
        var model = new ShowcaseItemModel(row);

        Assert.Equal(1f, model.LevelProgress);
    }

    // Showcase_A_Tip needs showcase level 25 at its level 3, and costs 2160 there.
    [Theory]
    [InlineData(24, 1e9, AccessoryState.Lock)]
    [InlineData(25, 1e9, AccessoryState.Own)]
    [InlineData(25, 1728, AccessoryState.GoldNotEnough)]
    public void A_tip_line_is_locked_below_the_showcase_level_its_row_asks_for(int showcaseLevel, double gold, AccessoryState state)
    {
        // The discount turns 2160 into 2160 x 0.8 = 1728. Holding exactly 1728 is therefore not
        // enough, as the comparison is strict, and at showcase level 24 even 1e9 gold leaves the
        // line locked.
        globals[ModifyDataType.Discount] = 0.2;
        Buy("Showcase_A", showcaseLevel);
        State.ShowcaseTipItems.Add("Showcase_A_Tip", new AccessoryItem { ItemID = "Showcase_A_Tip", Level = 3 });
        var tip = GameStateManager.Instance.ShowcaseTipItemModels["Showcase_A_Tip"];

        tip.UpdateGoldCondition(gold);

        Assert.Equal(1728, tip.UpgradePrice, 6);
        Assert.Equal(state, tip.State);
        Assert.Equal(state == AccessoryState.Own, tip.CheckCanAfford());
    }

    [Fact]
    public void A_tip_level_reaches_its_showcases_own_values_before_the_global_rebuild()
    {
        Buy("Showcase_A", 5);
        var record = new AccessoryItem { ItemID = "Showcase_A_Tip", Level = 1 };
        State.ShowcaseTipItems.Add("Showcase_A_Tip", record);
        var model = Model("Showcase_A");
        Assert.Equal(2, model.OwnValue(ModifyDataType.ShowcaseTipPrice));

        // Nothing runs between this change and the read below, so the showcase's own value must
        // already have gone from 2 to 4 when the setter returns.
        record.Level = 2;
        Assert.Equal(4, model.OwnValue(ModifyDataType.ShowcaseTipPrice));
    }

    [Theory]
    [InlineData(320000, "Tips 320K/min")]
    [InlineData(24, "Tips 24/min")]
    public void A_tips_line_reads_its_amount_in_the_short_money_form(double perMinute, string expected)
    {
        // The list starts at level 1 and holds one value. No record is attached, yet the line
        // shows that first amount: 320000 is shortened to 320K, while 24 is written out.
        var row = new ShowcaseTipItemData { ItemID = "Short_Tip", MaxLevel = 3, AttrbuteFormater = "TipValueFormat", Value = new() { rowStart = 1, valueList = [perMinute] } };

        Assert.Equal(expected, new ShowcaseTipItemModel(row).GoldDesc);
    }

    [Fact]
    public void A_tip_record_that_no_showcase_lists_is_skipped_with_a_warning()
    {
        var row = new ShowcaseTipItemData { ItemID = "Orphan_Tip", MaxLevel = 3 };
        var tip = new ShowcaseTipItemModel(row);

        // No showcase row names this id, so the record has no owner to feed. The call must return
        // normally, leave the tip unowned and write a log line naming the id.
        tip.SetMessage(new AccessoryItem { ItemID = "Orphan_Tip", Level = 1 });

        Assert.False(tip.Own);
        Assert.Contains(game.Log.Lines, l => l.Text.Contains("Orphan_Tip"));
    }

    [Fact]
    public void A_skeleton_entering_the_inventory_joins_every_showcase_of_its_place_in_every_museum()
    {
        BagManager.Instance.InventoryMsg.SkeletonItems.Add("SK_A", new SkeletonItem { ItemID = "SK_A" });
        // The skeleton's row names a place, not a single showcase; showcases in different museums
        // share it, and the count check below makes sure more than one is tested.
        var place = GameDataSet.Instance.skeletonDictionary["SK_A"].ShowcaseID;
        var showcases = GameStateManager.Instance.ShowcaseItemModels.Values.Where(m => m.ShowcaseID == place).ToList();

        Assert.True(showcases.Count > 1);
        Assert.All(showcases, m => Assert.Contains("SK_A", m.OwnedSkeleton));
        // Being owned is not being placed: no showcase has a skeleton in it yet, so the text still
        // says empty.
        Assert.Equal(Localization.Instance.Get(TranslationID.EmptySkeleton), showcases[0].SkeletonStateDesc);
    }
}
