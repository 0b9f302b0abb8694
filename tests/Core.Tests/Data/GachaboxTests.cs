/*
 * Pins how a gacha box splits its reward count over grades and picks. The tests build small boxes
 * through Box and Entry, or take them from the fixture, then draw with seeded Random instances so
 * that each run repeats. Rules that must hold whatever the roll are checked over 200 seeds. Boxes
 * for ads follow a simpler path, where the caller passes the roll itself and gets one entry or
 * null.
 */
using Tessary.Core.Tests.Fixtures;
using Tessary.Data;

namespace Tessary.Core.Tests.Data;

public class GachaboxTests
{
    private static readonly int[] Seeds = Enumerable.Range(0, 200).ToArray();

    [Fact]
    public void TheLastPickOfAGradeTakesWhatRemains()
    {
        // Five items over two normal picks: the first takes 1 to 3 and the second takes the rest,
        // so a first pick of 1 leaves 4 and one of 3 leaves 2.
        var box = Box(5, new[] { 2, 0, 0 }, new[] { Entry("a", RareType.Normal, 1), Entry("b", RareType.Normal, 1) });
        foreach (var seed in Seeds)
        {
            var picks = box.DrawNormalItem(new Random(seed));
            Assert.Equal(2, picks.Count);
            Assert.InRange(picks[0].Amount, 1, 3);
            Assert.Equal(5, picks.Sum(p => p.Amount));
        }
    }

    [Fact]
    public void AGradeNeverMakesMorePicksThanItHasItems()
    {
        // Three picks are configured but only two items are available, so the draw stops at two
        // picks of 1 and gives no pick of zero.
        var box = Box(2, new[] { 3, 0, 0 }, new[] { Entry("a", RareType.Normal, 1) });
        var picks = box.DrawNormalItem(new Random(1));
        Assert.Equal(new[] { 1, 1 }, picks.Select(p => p.Amount));
    }

    [Fact]
    public void AnEntryPickedTwiceKeepsBothAmounts()
    {
        var entry = Entry("only", RareType.Normal, 1);
        var box = Box(9, new[] { 2, 0, 0 }, new[] { entry });
        foreach (var seed in Seeds)
        {
            var picks = box.DrawNormalItem(new Random(seed));
            // Both picks refer to the same entry object, so the amount has to live in the pick.
            // Kept on the entry, the second amount would overwrite the first.
            Assert.All(picks, p => Assert.Same(entry, p.Entry));
            Assert.Equal(9, picks[0].Amount + picks[1].Amount);
        }
    }

    [Fact]
    public void RarerGradesDrawFirstWhateverTheTableOrder()
    {
        // The rare range { 1, 2 } yields 1 for each seed, so its upper end is not drawn. That
        // leaves 4 - 1 = 3 for the normal pick.
        var box = Box(4, new[] { 1, 1, 0 }, new[] { Entry("n", RareType.Normal, 1), Entry("r", RareType.Rare, 1) }, rare: new() { 1, 2 });
        Assert.Equal(new[] { RareType.Rare, RareType.Normal }, box.rareGachaboxItems.Select(g => g.rare));
        foreach (var seed in Seeds)
        {
            var picks = box.DrawNormalItem(new Random(seed));
            Assert.Equal(new[] { ("r", 1), ("n", 3) }, picks.Select(p => (p.ItemID, p.Amount)));
        }
    }

    [Fact]
    public void RarerGradesTakingEverythingLeaveTheNormalGradeNothingRatherThanANegativeAmount()
    {
        // The rare range asks for 5 but the box holds 3, so the amount is cut to 3 and the normal
        // grade gets no pick at all.
        var box = Box(3, new[] { 1, 1, 0 }, new[] { Entry("n", RareType.Normal, 1), Entry("r", RareType.Rare, 1) }, rare: new() { 5, 6 });
        var picks = box.DrawNormalItem(new Random(7));
        Assert.Equal(new[] { ("r", 3) }, picks.Select(p => (p.ItemID, p.Amount)));
    }

    [Fact]
    public void AGradeWithoutWeightAddsNothing()
    {
        // With a total weight of 0 no entry can be chosen, so the result is empty even though
        // three items are configured.
        var box = Box(3, new[] { 1, 0, 0 }, new[] { Entry("n", RareType.Normal, 0) });
        Assert.Empty(box.DrawNormalItem(new Random(3)));
    }

    [Theory]
    [InlineData(GachaboxType.Normal)]
    [InlineData(GachaboxType.Middle)]
    [InlineData(GachaboxType.Advance)]
    [InlineData(GachaboxType.Ad)]
    public void FixtureBoxesGrantExactlyTheirRewardCountInPositiveAmounts(GachaboxType type)
    {
        var box = FixtureData.LoadFresh().GetGachabox(type)!;
        foreach (var seed in Seeds)
        {
            var picks = box.DrawNormalItem(new Random(seed));
            Assert.All(picks, p => Assert.True(p.Amount >= 1));
            Assert.Equal(box.Config.RewardCount, picks.Sum(p => p.Amount));
        }
    }

    [Fact]
    public void TheSameSeedDrawsTheSameBox()
    {
        var box = FixtureData.LoadFresh().GetGachabox(GachaboxType.Advance)!;
        // Each draw gets its own Random, because a shared one would have moved on after the first.
        // Assert.Equal compares the picks one by one.
        Assert.Equal(box.DrawNormalItem(new Random(42)), box.DrawNormalItem(new Random(42)));
    }

    [Fact]
    public void AdBoxesPickTheFirstEntryWhoseRunningWeightExceedsTheRoll()
    {
        // The running weights are 3 and 5. Roll 2 is below 3 and gives a, roll 3 passes a and
        // gives b, and roll 5 exceeds the last entry, so useful rolls run from 0 to TotalWeight -
        // 1.
        var box = new AdsGachabox(new() { new AdGachaboxEntry { ItemID = "a", Weight = 3 }, new AdGachaboxEntry { ItemID = "b", Weight = 2 } });
        Assert.Equal(5, box.TotalWeight);
        Assert.Equal("a", box.DrawNormalItem(2)?.ItemID);
        Assert.Equal("b", box.DrawNormalItem(3)?.ItemID);
        Assert.Null(box.DrawNormalItem(5));
    }

    private static GachaboxEntry Entry(string id, RareType grade, int weight) =>
        new() { ItemID = id, ItemType = ItemType.Collection, Grade = grade, Weight = weight };

    /// <summary>
    /// Builds a normal box. categoryCount is read by grade, with Normal at index 0 and Rare at
    /// index 1. The count ranges need two numbers, least first, so the defaults are { 0, 1 }.
    /// </summary>
    private static Gachabox Box(int rewardCount, int[] categoryCount, GachaboxEntry[] entries, List<int>? rare = null)
    {
        var config = new GachaboxConfig
        {
            Type = GachaboxType.Normal,
            RewardCount = rewardCount,
            CategoryCount = categoryCount.ToList(),
            RareCountWeight = rare ?? new() { 0, 1 },
            LegendCountWeight = new() { 0, 1 },
        };
        return new Gachabox(entries.ToList(), config);
    }
}
