/*
 * Pins the pure formulas of Config with worked values, without starting a server.
 */
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server;

public sealed class ConfigTests
{
    /// <summary>
    /// The cost is ka * 1.02^level, so level 0 costs ka itself.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(1, 100, 102)]
    [InlineData(10, 1, 1.21899441999476)]
    [InlineData(100, 1, 7.24464611825235)]
    public void UpgradeCostGrowsByTwoPercentALevel(int level, double ka, double expected) =>
        Assert.Equal(expected, Config.GetShowcaseUpgradeCost(level, ka), 10);

    /// <summary>
    /// Both rows fit start * kb + (level - start) * kc: 5 * 2 + 2 * 3 = 16.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 2.0, 3.0, 10)]
    [InlineData(7, 5, 2.0, 3.0, 16)]
    public void ShowcaseGoldIsLinearWithinItsLevelRow(int level, int start, double kb, double kc, double expected) =>
        Assert.Equal(expected, Config.GetShowcaseGold(level, start, kb, kc));

    /// <summary>
    /// Counts below 1 get the lowest scale and counts above 5 the highest.
    /// </summary>
    [Theory]
    [InlineData(-3, 0.2)]
    [InlineData(0, 0.2)]
    [InlineData(1, 0.2)]
    [InlineData(2, 0.3)]
    [InlineData(4, 0.6)]
    [InlineData(5, 0.8)]
    [InlineData(6, 0.8)]
    public void GoldIncomeScaleFollowsTheShowcaseCount(int count, double expected) =>
        Assert.Equal(expected, Config.GetGoldIncomeScale(count));
}
