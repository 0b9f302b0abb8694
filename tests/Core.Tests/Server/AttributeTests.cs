/*
 * Checks how the service derives the gold income rate and the attribute sums from showcases,
 * skeletons, fossils and accessories. Each test builds a player through the newUser callback,
 * starts the harness and reads the values straight from the service, without client requests.
 * IncomeTables supplies the tourists; with the plain fixture the total rate is zero.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server;

public sealed class AttributeTests
{
    /// <summary>
    /// Full progress gives 3 * 2 * 0.2 * 0.2 = 0.24. With one fossil of three the progress factor
    /// falls to a third, giving 0.08, and with none the product is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3 * 2 * 0.2 * 0.2)]
    [InlineData(1, 3 * 2 * (0.2 / 3) * 0.2)]
    [InlineData(0, 0)]
    public void TheIncomeRateMultipliesTouristsBaseIncomeProgressAndTheGlobalSum(int fossils, double expected)
    {
        using var game = new ServerHarness(IncomeTables.Load(), () => NewUserFixture.EarningMuseum(fossils)).Start();

        Assert.Equal(expected, game.Service.GetShowcaseGoldIncome(), 6);
        // A showcase's value is for one tourist, so it is the total rate divided by the 3
        // tourists.
        Assert.Equal(expected / 3, game.Service.GetShowcaseGoldValue("SC_1_1"), 6);
        Assert.Equal(0.2, game.Service.GetAttributeValue(ModifyDataType.ShowcaseIncome), 6);
        Assert.Equal(10, game.Service.GetLocalAttributeValue("SC_1_1", ModifyDataType.ShowcaseTipPrice));
        Assert.Equal(100, game.Service.GetLocalAttributeValue("SC_1_1", ModifyDataType.ShowcaseTipCap));
    }

    [Fact]
    public void ShowcasesOfAnotherMuseumEarnNothingButCountInTheShare()
    {
        using var game = new ServerHarness(IncomeTables.Load(), () =>
        {
            var data = NewUserFixture.EarningMuseum(3);
            data.state.ShowcaseItems.Add("SC_2_1", new ShowcaseItem { ItemID = "SC_2_1", Level = 30 });
            return data;
        }).Start();

        // The second showcase belongs to another museum and adds no income, yet the share is now
        // split over two, which halves 0.24 to 0.12.
        Assert.Equal(3 * 2 * 0.2 * 0.2 / 2, game.Service.GetShowcaseGoldIncome(), 6);
        Assert.Equal(0, game.Service.GetShowcaseGoldValue("SC_2_1"));
    }

    [Fact]
    public void WithoutTouristsTheRateIsZero()
    {
        using var game = new ServerHarness(newUser: () => NewUserFixture.EarningMuseum(3)).Start();

        Assert.Equal(0, game.Service.GetShowcaseGoldIncome());
        // The showcase keeps its value per tourist; the missing tourist factor alone brings the
        // total to zero.
        Assert.True(game.Service.GetShowcaseGoldValue("SC_1_1") > 0);
    }

    [Fact]
    public void ASkeletonWithoutFossilsShowsNoProgressInsteadOfDividingByZero()
    {
        // SK_D has no fossil rows in the fixture.
        using var game = new ServerHarness(IncomeTables.Load(), () =>
        {
            var data = NewUserFixture.EarningMuseum(0);
            // A FossilCount of 2 against zero fossil rows is the case where a plain ratio would
            // divide by zero.
            data.inventory.SkeletonItems.Add("SK_D", new SkeletonItem { ItemID = "SK_D", Level = 1, FossilCount = 2 });
            data.state.ShowcaseItems["SC_1_1"].Skeleton = "SK_D";
            return data;
        }).Start();

        Assert.Equal(0, game.Service.GetLocalAttributeValue("SC_1_1", ModifyDataType.ShowcaseIncome));
        Assert.Equal(0, game.Service.GetShowcaseGoldIncome());
    }

    [Fact]
    public void SkeletonAbilitiesApplyOnlyFromTheirUnlockLevelAndAccessoriesAddTheirValue()
    {
        // SK_C carries AB_Coin from level 2 on; BA_3 adds its level value to the global CheckSpeed.
        using var game = new ServerHarness(newUser: () =>
        {
            var data = NewUserFixture.Create();
            data.inventory.SkeletonItems.Add("SK_C", new SkeletonItem { ItemID = "SK_C", Level = 1 });
            data.state.ShowcaseItems["SC_1_1"].Skeleton = "SK_C";
            return data;
        }).Start();
        Assert.Equal(0, game.Service.GetAttributeValue(ModifyDataType.CoinIncome));
        Assert.Equal(1, game.Service.GetAttributeValue(ModifyDataType.CheckSpeed));

        game.Inventory.SkeletonItems["SK_C"].Level = 2;
        // BA_3 is not added by this test: the start creates it, because its group is unlocked
        // automatically.
        game.State.AccessoryItems["BA_3"].Level = 3;
        // The levels were changed directly on the records, so the sums must be rebuilt before they
        // are read again.
        game.Service.RefreshAttributes();

        Assert.Equal(0.1, game.Service.GetAttributeValue(ModifyDataType.CoinIncome), 6);
        Assert.Equal(3, game.Service.GetAttributeValue(ModifyDataType.CheckSpeed));
    }
}
