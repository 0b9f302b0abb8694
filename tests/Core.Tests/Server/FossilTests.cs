/*
 * Follows a found fossil through AddFossil: a new one creates or extends its skeleton and may
 * place it in a showcase, while a duplicate turns into skeleton experience. The method also writes
 * isNew back into the reward it is given, so the tests check that object along with the inventory.
 * The tests share the Found helper and differ mainly in what the player owns beforehand.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server;

public sealed class FossilTests
{
    // SK_A: fossils F_A1, F_A2, F_A3 (10 experience each), 10 experience to leave level 1, top level 5; shown in Showcase_1.
    private static LevelEndReward Found(string fossil) => new() { ItemType = ItemType.Fossil, ItemID = fossil, Amount = 1 };

    [Fact]
    public void TheFirstFossilCreatesTheSkeletonAndPlacesIt()
    {
        using var game = new ServerHarness().Start();
        var reward = Found("F_A1");

        var skeleton = game.Service.AddFossil(reward, 1);
        // Asks for both parts because the grant touches both: the records are in the inventory,
        // the placement in the state.
        game.Send(s => { s.GetInventoryData(); s.GetStateData(); });

        Assert.True(reward.isNew);
        Assert.NotNull(skeleton);
        var record = game.Client.Inventory.SkeletonItems["SK_A"];
        Assert.Equal((1, 1, true, true, "Showcase_1"), (record.Level, record.FossilCount, record.IsNewFlag, record.HandbookNewFlag, record.ShowcaseID));
        // The second argument of AddFossil is kept on the fossil as the level it was found in.
        Assert.Equal(1, game.Client.Inventory.FossilItems["F_A1"].LevelID);
        // The placement is recorded on both sides, the skeleton naming the showcase kind and the
        // showcase naming the skeleton.
        Assert.Equal("SK_A", game.Client.State.ShowcaseItems["SC_1_1"].Skeleton);
    }

    [Fact]
    public void TheLastMissingFossilCompletesTheSkeleton()
    {
        using var game = new ServerHarness().Start();
        game.Service.AddFossil(Found("F_A1"), 1);
        game.Service.AddFossil(Found("F_A2"), 1);
        // The first fossil set this flag, so it is cleared to show that completing the skeleton
        // sets it again.
        game.Inventory.SkeletonItems["SK_A"].HandbookNewFlag = false;

        game.Service.AddFossil(Found("F_A3"), 4);

        Assert.Equal(3, game.Inventory.SkeletonItems["SK_A"].FossilCount);
        Assert.True(game.Inventory.SkeletonItems["SK_A"].HandbookNewFlag);
    }

    /// <summary>
    /// A duplicate adds 10 experience to what is stored, and a single grant can pass more than one
    /// level.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 2, 8, false)] // 8 + 10 = 18: one level at 10, 8 left
    [InlineData(1, 15, 3, 5, false)] // 25: two levels, each at the requirement of level 1
    [InlineData(4, 75, 5, 5, false)] // 85: 80 to leave level 4, and the top level stops it
    [InlineData(5, 0, 5, 0, true)] // at the top level the fossil gives nothing
    public void ADuplicateFossilLevelsTheSkeletonUp(int level, int exp, int expectedLevel, int expectedExp, bool stillNew)
    {
        using var game = new ServerHarness(newUser: () =>
        {
            var data = NewUserFixture.Create();
            data.inventory.FossilItems.Add("F_A1", new FossilItem { ItemID = "F_A1", LevelID = 1 });
            data.inventory.SkeletonItems.Add("SK_A", new SkeletonItem { ItemID = "SK_A", Level = level, CurrentExp = exp, FossilCount = 1 });
            return data;
        }).Start();
        var reward = Found("F_A1");
        // Set to true beforehand so that the write is visible: a duplicate that gives experience
        // turns it false, while at the top level it is left as it was.
        reward.isNew = true;

        game.Service.AddFossil(reward, 1);

        Assert.Equal(stillNew, reward.isNew);
        Assert.Equal((expectedLevel, expectedExp), (game.Inventory.SkeletonItems["SK_A"].Level, game.Inventory.SkeletonItems["SK_A"].CurrentExp));
    }

    [Fact]
    public void ASkeletonWithoutAShowcaseOfItsKindIsNotPlacedButItsFossilCounts()
    {
        // SK_B is shown in Showcase_2, which the player has not bought.
        using var game = new ServerHarness().Start();

        game.Service.AddFossil(Found("F_B1"), 2);

        // The skeleton is created and counts the fossil although there is no place to show it.
        Assert.Equal(1, game.Inventory.SkeletonItems["SK_B"].FossilCount);
        Assert.True(string.IsNullOrEmpty(game.Inventory.SkeletonItems["SK_B"].ShowcaseID));
        Assert.True(string.IsNullOrEmpty(game.State.ShowcaseItems["SC_1_1"].Skeleton));
    }

    [Fact]
    public void AnUnknownFossilIsReportedAndGrantsNothing()
    {
        using var game = new ServerHarness().Start();

        // An unknown id returns null, so callers must be ready for a missing skeleton.
        Assert.Null(game.Service.AddFossil(Found("F_none"), 1));
        Assert.Empty(game.Inventory.SkeletonItems);
        Assert.True(game.Logged("Invalid fossil F_none"));
    }

    [Fact]
    public void AWholeSkeletonComesWithAllItsFossils()
    {
        using var game = new ServerHarness().Start();

        game.Service.AddSkeleton("SK_A");

        Assert.Equal(3, game.Client.Inventory.SkeletonItems["SK_A"].FossilCount);
        // The fossils get records of their own, as if they had been found one by one.
        Assert.Equal(new[] { "F_A1", "F_A2", "F_A3" }, game.Client.Inventory.FossilItems.Keys.Order());
    }
}
