/*
 * Tests accessory models against both hand-made rows and the loaded game data. The constructor
 * loads the shared data and managers and resets the ability sums, which Dispose resets again so
 * that attributes set by one test don't reach the next. Hand-made rows give formula values that
 * can be worked out on paper, while the group tests look up building models already held by
 * GameStateManager. Conditions such as affordability are read only after UpdateCondition has run.
 */
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.Curatory.Tests.Client;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The building and museum accessory models: formula values and prices, states, and the group's lists.</summary>
public sealed class AccessoryModelTests : IDisposable
{
    private readonly ShellFixture game = new();
    private readonly FixedAttributes globals = new();

    public AccessoryModelTests()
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

    /// <summary>
    /// Builds an accessory at level 5 from a row whose single stage covers levels 1 to 20. A null
    /// owner makes a main accessory, any other value a member of that owner's group.
    /// </summary>
    private static BuildingAccessoryItemModel Formula(string? owner)
    {
        var row = new BuildingAccessoryItemData { ItemID = "Booth" + owner, MaxLevel = 20, UseFormula = true, OwnerItemID = owner };
        row.LevelStage = new ObjectDataColumn<AccessoryLevelData>
        {
            entryList = [new() { rowStart = 1, rowEnd = 20, value = new AccessoryLevelData { RowStart = 1, kB = 10, kC = 2, kA = 100 } }],
        };
        // Asks for showcase level 1 at all 20 levels, so this requirement does not lock the model
        // unless a test raises it.
        row.ShowcaseLevel.valueList = Enumerable.Repeat(1, 20).ToList();
        row.ShowcaseLevel.rowStart = 1;
        var model = new BuildingAccessoryItemModel(row);
        model.SetMessage(new AccessoryItem { ItemID = row.ItemID, Level = 5 });
        return model;
    }

    [Theory]
    [InlineData(null, 110.40808)]
    [InlineData("Owner", 88.32646)]
    public void A_formula_accessory_values_its_level_and_only_members_get_the_discount(string? owner, double price)
    {
        // The discount is set for both cases, yet only the member's price drops: 110.40808 × 0.8 =
        // 88.32646.
        globals[ModifyDataType.Discount] = 0.2;
        var model = Formula(owner);

        // The figures agree with 10 + 2 × (level − 1): 18 at level 5 and 20 at level 6.
        Assert.Equal(18, model.Gold);
        Assert.Equal(20, model.NextGold);
        Assert.Equal(price, model.UpgradePrice, 4);
    }

    // Every line of a group shows big figures in short form; a small one reads in the player's style.
    [Theory]
    [InlineData(0, 0.1, "+0,1")]
    [InlineData(1, 0.1, "+0,1")]
    [InlineData(0, 12345, "+12.3K")]
    [InlineData(1, 12345, "+12.3K")]
    [InlineData(1, 16000000, "+16M")]
    public void An_accessory_value_line_reads_in_the_players_number_style_below_the_short_forms_threshold(int colorIndex, double value, string shown)
    {
        var row = new BuildingAccessoryItemData { ItemID = "Lamp", MaxLevel = 5, AttrbuteFormater = "AccessoryValue_CheckSpeed" };
        row.Value.defaultValue = value;
        var model = new BuildingAccessoryItemModel(row) { ColorIndex = colorIndex };
        // German writes 0.1 as "0,1", which tells the player's style apart from the short form,
        // whose "12.3K" keeps its point.
        Localization.Instance.SetLanguage(Language.DEU);
        try
        {
            // The leading space makes the match cover the whole figure and not just its last
            // characters.
            Assert.EndsWith(" " + shown, model.GoldDesc);
        }
        finally
        {
            // The language is shared by the whole process, so it is put back even when the check
            // fails.
            Localization.Instance.SetLanguage(Language.ENU);
        }
    }

    [Fact]
    public void Gold_equal_to_the_price_is_not_enough_and_an_unowned_accessory_costs_its_row_price()
    {
        var model = GameStateManager.Instance.BuildingItemModels.Values.First(m => !m.Own);
        // An accessory that is not owned has no upgrade price; the cost tested below is the row's
        // PriceValue.
        Assert.Equal(0, model.UpgradePrice);
        Assert.Equal(model.NestData.Value.GetValue(2), model.NextGold);
        // Exactly the price, to pin the boundary: the player must hold more than the price to
        // afford it.
        PlayerCharacter.Instance.PlayerMsg.Gold = model.NestData.PriceValue;
        model.UpdateCondition();
        Assert.False(model.CanAfford);
        Assert.Equal(AccessoryState.GoldNotEnough, model.State);
    }

    // Any stored tip from a thousandth up reads as a full store; less reads as none.
    [Theory]
    [InlineData(0.0005, 0f, GoldCollectState.Empty, 0)]
    [InlineData(0.001, 1f, GoldCollectState.Full, 1)]
    [InlineData(250.0, 1f, GoldCollectState.Full, 1)]
    public void A_museum_accessorys_tip_store_reads_empty_or_full_and_plays_full_once(double gold, float progress, GoldCollectState state, int plays)
    {
        var group = GameDataSet.Instance.museumAccessoryDictionary["MuseumAccessory_1_2"];
        var main = GameStateManager.Instance.BuildingItemModels[group.AccessoryItems[0]];
        var record = new AccessoryItem { ItemID = main.NestData.ItemID, Level = 1 };
        // The model is given this record now, while its gold changes further down, so the tip
        // values must be read from the live record.
        main.SetMessage(record);
        var model = new MuseumAccessoryItemModel(group);
        int played = 0;
        model.GoldFullTrigger.AddListener(_ => played++);

        record.Gold = gold;
        Assert.Equal(progress, model.TipProgress);
        // The second read is deliberate: progress stays the same and the full trigger must not
        // play again.
        Assert.Equal(progress, model.TipProgress);

        Assert.Equal(state, model.GoldState);
        Assert.Equal(state == GoldCollectState.Full, model.IsTipValid);
        Assert.Equal(plays, played);
        model.Release();
    }

    [Fact]
    public void A_member_below_its_main_accessorys_level_is_locked_even_when_affordable()
    {
        var main = Formula(null);
        var member = Formula("Owner");
        // Raises the member's requirement to 9 at all levels, above the main accessory's level 5.
        member.NestData.ShowcaseLevel.valueList = Enumerable.Repeat(9, 20).ToList();
        member.SetUpgradableOwner(main);
        // Ample gold rules out the price as the reason for the failed affordability check.
        PlayerCharacter.Instance.PlayerMsg.Gold = 1e9;
        member.UpdateCondition();

        Assert.Equal(AccessoryState.Lock, member.State);
        Assert.False(member.CheckCanAfford());
    }

    [Fact]
    public void A_museum_accessory_lists_its_building_accessories_and_views_all_but_the_second()
    {
        // At least two accessories are needed, or there would be no second one to leave out of the
        // view list.
        var row = GameDataSet.Instance.museumAccessoryDictionary.Values.First(r => r.AccessoryItems.Count >= 2);
        var group = new MuseumAccessoryItemModel(row);
        var models = row.AccessoryItems.Select(id => GameStateManager.Instance.BuildingItemModels[id]).ToList();

        Assert.Equal(models, group.AccessoryItemModels);
        Assert.Equal(models.Where((_, i) => i != 1), group.ViewItemModels);
        Assert.Same(models[0], group.MainModel);
        Assert.Same(models[0].LevelUpTrigger, group.SpeedTrigger);
        // The time trigger belongs to the third accessory, so a group of two has none.
        Assert.Equal(models.Count > 2 ? models[2].LevelUpTrigger : null, group.TimeTrigger);
        Assert.False(group.IsTipValid);
        group.Release();
    }
}
