/*
 * Sends dig reports and coin batches at and beyond the bound worked out from the data tables, and
 * compares the replies and balances. LargestReport computes that bound for a level. The accepting
 * test sends it unchanged, and each refused case spoils one part of it, so a refusal can be put
 * down to that part. Two tests also time the work, because code that loops once per unit would
 * crawl at int.MaxValue.
 */
using System.Diagnostics;
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server;

/// <summary>
/// Figures the client declares are held to what the design tables let the game produce: the largest
/// honest report passes whole, anything beyond it is refused at once and changes nothing.
/// </summary>
public sealed class RequestLimitTests
{
    private static ServerHarness Earning() =>
        new ServerHarness(IncomeTables.Load(), () => NewUserFixture.EarningMuseum(3)).Start();

    // The biggest dig report a map of the level's dig row can produce: every gold item at its top value,
    // every diamond, every buried item found.
    private static LevelEndMessage LargestReport(ServerHarness game, int levelID)
    {
        var cost = game.Data.digCostDataDictionary[game.Data.levelDataDictionary[levelID].EnterIndex];
        // The level needs at least one fossil row, since the entries below pick their IDs by
        // remainder of this list's length and repeat them when there are more entries than
        // fossils.
        var fossils = game.Data.fossilDataDictionary.Values.Where(f => f.LevelID == levelID).Select(f => f.ItemID).ToList();
        // The first term never falls below 3: with a single count weight it is Max(2, 3) = 3.
        int entries = Math.Max(cost.FossilCountWeight.Count + 1, 3) + cost.OldFossilWeight.Count + cost.ClueWeight.Count;
        return new LevelEndMessage
        {
            levelID = levelID,
            gold = cost.GoldCountWeight.Count * cost.GoldScaleMax * game.Service.GetAllShowcasesGoldIncome(),
            diamond = cost.DiamondCountWeight.Count,
            EntryList = Enumerable.Range(0, entries)
                .Select(i => new LevelEndReward { ItemType = ItemType.Fossil, ItemID = fossils[i % fossils.Count], Amount = 1 }).ToList(),
        };
    }

    [Fact]
    public void TheLargestReportADigMapCanProduceIsCreditedWhole()
    {
        using var game = Earning();
        game.Send(s => s.EnterLevel(1));
        var message = LargestReport(game, 1);
        var (gold, diamonds) = (game.Player.Gold, game.Player.Diamond);

        game.Send(s => s.StatisticGame(message));

        // The reply hands back the same message object, not an equal copy.
        Assert.Same(message, game.Client.Last("ReplyStatisticGame").Args[0]);
        Assert.Equal(gold + message.gold, game.Client.Player.Gold, 6);
        Assert.Equal(diamonds + message.diamond, game.Client.Player.Diamond);
    }

    public static TheoryData<string> HostileReports => new() { "gold 1e300", "gold NaN", "diamond int.MaxValue", "negative diamond", "a line of int.MaxValue", "more lines than the map holds" };

    [Theory]
    [MemberData(nameof(HostileReports))]
    public void AReportBeyondTheMapIsRefusedAtOnceAndChangesNothing(string hostile)
    {
        using var game = Earning();
        game.Send(s => s.EnterLevel(1));
        var message = LargestReport(game, 1);
        // NaN has its own case because each ordered comparison with it is false, so a plain
        // "greater than the limit" test would let it through. The last case adds the list to
        // itself, which doubles the lines.
        switch (hostile)
        {
            case "gold 1e300": message.gold = 1e300; break;
            case "gold NaN": message.gold = double.NaN; break;
            case "diamond int.MaxValue": message.diamond = int.MaxValue; break;
            case "negative diamond": message.diamond = -1; break;
            case "a line of int.MaxValue": message.EntryList[0] = new LevelEndReward { ItemType = ItemType.Heart, ItemID = "Heart_1", Amount = int.MaxValue }; break;
            case "more lines than the map holds": message.EntryList.AddRange(message.EntryList); break;
        }
        // Server-side figures are taken along with the client's snapshot, so a change that was
        // made but not yet pushed is caught too.
        var before = (game.Client.Snapshot(), game.Player.Gold, game.Player.Diamond, game.Inventory.FossilItems.Count);
        var clock = Stopwatch.StartNew();

        game.Send(s => s.StatisticGame(message));

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), clock.Elapsed.ToString());
        // A refusal is still answered, with null where the message would be.
        Assert.Null(game.Client.Last("ReplyStatisticGame").Args[0]);
        Assert.Equal(before, (game.Client.Snapshot(), game.Player.Gold, game.Player.Diamond, game.Inventory.FossilItems.Count));
    }

    [Fact]
    public void ACoinBatchBeyondEveryVisitorsCoinsIsRefused()
    {
        using var game = Earning();
        // The cast makes the whole sum run in double, so large table values cannot overflow int.
        double most = 3 * game.Data.showcaseDictionary.Values.Sum(r => (double)r.FullCount + r.QueueCount + r.CrowedCount);
        var gold = game.Player.Gold;

        game.Send(s => s.CollectGold("SC_1_1", 1e300, 0, CollectGoldType.SceneGold));
        Assert.Equal(InventoryResult.InvalidAmount, game.Client.Last("ReplyCollectGold").Args[0]);
        Assert.Equal(gold, game.Player.Gold);

        // The bound itself is allowed. The amount counts coins, so the credit is that count times
        // the gold value of one coin at SC_1_1.
        game.Send(s => s.CollectGold("SC_1_1", most, 0, CollectGoldType.SceneGold));
        Assert.Equal(InventoryResult.Success, game.Client.Last("ReplyCollectGold").Args[0]);
        Assert.Equal(gold + most * game.Service.GetShowcaseGoldValue("SC_1_1"), game.Player.Gold, 6);
    }

    [Fact]
    public void GrantingAnyCountIsOneStepAndAtMostOneLogLine()
    {
        using var game = Earning();
        var clock = Stopwatch.StartNew();
        int lines = game.Log.Lines.Count;

        // These calls go straight to the service, since a grant is not something the client
        // requests.
        game.Service.AddItem(ItemType.Currency, "Gold_Minute", int.MaxValue);
        game.Service.AddItem(ItemType.Currency, "Diamond_10", int.MaxValue);
        game.Service.AddItem(ItemType.Fossil, "F_A1", int.MaxValue);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), clock.Elapsed.ToString());
        Assert.InRange(game.Log.Lines.Count - lines, 0, 1);
        // The tolerance is relative, one part in 1e9, because 10 × 2,147,483,647 is already about
        // 2.1e10 before the income multiplies it, where a fixed small tolerance would be too
        // strict for a double.
        Assert.Equal(10.0 * int.MaxValue * game.Service.GetShowcaseGoldIncome(), game.Player.Gold, 1e-9 * game.Player.Gold);
        // The balance must stand at the top of its type and not wrap round to a negative number.
        Assert.Equal(int.MaxValue, game.Player.Diamond);
    }
}
