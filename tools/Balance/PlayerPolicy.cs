/*
 * Plays a museum game by fixed rules, turning the current game state into requests sent through
 * run.Send. Begin opens a sitting and PlayMinute then carries it one minute further: coins come in
 * first, claims, ads and digs follow at their intervals, and gold is spent last so that it
 * includes what the minute brought. State, Player and Inventory go back to run at each access, so
 * a choice made after a request uses what run exposes by then. Loops that send requests while
 * walking State or Inventory records copy them with ToList first, because a request may change the
 * collection.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Tools.Balance;

/// <summary>
/// A sensible player: collects the coins the visitors drop, buys the next showcase as soon as it opens and
/// otherwise the upgrade that adds the most income per gold, claims what is done, digs while there is
/// energy, watches a few ads a day, hires staff and opens boxes with diamonds, and opens the next museum
/// once it is affordable. It reads the documents as the client's mirrors would and acts only by requests.
/// </summary>
internal sealed class PlayerPolicy(BalanceRun run, Random random)
{
    /// <summary>
    /// Bounds the passes of the loop in SpendGold, so a minute ends even while purchases stay
    /// affordable.
    /// </summary>
    private const int MaxActionsPerMinute = 200;
    private const int AdsPerDay = 8;
    private const int ClaimEveryMinutes = 5;
    private const int AdEveryMinutes = 12;

    /// <summary>
    /// Counts played minutes and is not reset by Begin, so the claim and ad intervals carry on from
    /// one sitting to the next.
    /// </summary>
    private int minute;
    /// <summary>
    /// Holds the default date until the first TryAd, which then sets it to the simulated day.
    /// </summary>
    private DateTime adDay;
    private int adsToday;

    /// <summary>
    /// Raised by SpendGold for each gold upgrade it requests; museums, new showcases and staff
    /// upgrades paid in diamonds are not in it.
    /// </summary>
    public int Upgrades { get; private set; }

    public int Digs { get; private set; }

    /// <summary>
    /// Total over the whole run, while adsToday starts again with each new date.
    /// </summary>
    public int AdsWatched { get; private set; }

    /// <summary>The longest the player had to wait, in seconds of income, until the cheapest purchase on offer was affordable.</summary>
    public double LongestWaitSeconds { get; private set; }

    private GameDataSet Data => run.Data;

    private Player Player => run.Player;

    private State State => run.State;

    private Inventory Inventory => run.Inventory;

    /// <summary>The start of a sitting: the offline gold, the sign-in reward, and a double-income ad.</summary>
    public void Begin()
    {
        run.Send(s => s.GetOfflineGold());
        // The ad slot is taken before the claim because the claim has to say whether an ad was
        // watched.
        var withAd = TryAd();
        run.Send(s => s.ClaimOfflineGold(withAd ? OfflineRewardState.ViewAd : OfflineRewardState.Normal));
        run.Send(s => s.ClaimDailyReward());
        // The date is tested first, so an ad slot is used up only when the earlier double income
        // has run out.
        if (run.Now >= Player.DoubleIncomeDate && TryAd()) run.Send(s => s.ViewAd(AdCategory.DoubleIncome));
        EquipSkeletons();
    }

    public void PlayMinute()
    {
        // Raised before the tests, so minute 5 is the first with claims, minute 12 the first with
        // an ad, and minute 60 has both.
        minute++;
        CollectCoins();
        if (minute % ClaimEveryMinutes == 0)
        {
            CollectTips();
            ClaimMissions();
            SpendDiamonds();
            TakeTalents();
        }
        if (minute % AdEveryMinutes == 0) WatchAds();
        // Digs only on even minutes, so an hour holds at most 30 digs however much energy there
        // is.
        if (Player.HeartState.Amount > 0 && minute % 2 == 0) Dig();
        SpendGold();
    }

    /// <summary>
    /// Takes one ad from the day's allowance and tells whether there was one left. A true result
    /// has already raised both counters, so call it only when an ad follows. With 8 a day, the
    /// ninth call on the same simulated date returns false, and the first call on another date
    /// counts from zero again.
    /// </summary>
    private bool TryAd()
    {
        if (run.Now.Date != adDay)
        {
            adDay = run.Now.Date;
            adsToday = 0;
        }
        if (adsToday >= AdsPerDay) return false;
        adsToday++;
        AdsWatched++;
        return true;
    }

    /// <summary>
    /// Joins the showcase records to their table rows, dropping ids without a row and showcases of
    /// other museums. The query is evaluated anew at each enumeration, so callers that send
    /// requests in a loop must copy it first.
    /// </summary>
    private IEnumerable<(string ID, ShowcaseItem Record, ShowcaseItemData Row)> Showcases() =>
        State.ShowcaseItems.Select(p => (p.Key, p.Value, Data.showcaseDictionary.GetValueOrDefault(p.Key)))
            .Where(s => s.Item3 is not null && s.Item3.RespawnLevel == Player.RespawnLevel)
            .Select(s => (s.Key, s.Value, s.Item3!));

    /// <summary>One minute of visitors: each drops one coin at a showcase chosen by the showcases' weights.</summary>
    private void CollectCoins()
    {
        var showcases = Showcases().ToList();
        // Without a showcase the minute brings neither coins nor visitors for the KPI.
        if (showcases.Count == 0) return;
        var visitors = run.Service.GetAttributeValue(ModifyDataType.TouristSpawnTime);
        var total = showcases.Sum(s => (double)s.Row.Weight);
        foreach (var (id, _, row) in showcases)
        {
            // Coins are shared out by expected value, not drawn at random: 6 visitors and weights
            // 1 and 2 give 2 and 4 coins. Shares can be fractions.
            var coins = visitors * row.Weight / total;
            run.Send(s => s.CollectGold(id, coins, 0, CollectGoldType.SceneGold));
        }
        // The cast drops the fraction, so 6.7 visitors are reported as 6 requests of one visitor
        // each.
        for (var v = 0; v < (int)visitors; v++) run.Send(s => s.StatisticKPIData(KPIType.CollectVisitor, 1));
    }

    private void CollectTips()
    {
        foreach (var (id, _, _) in Showcases().ToList()) run.Send(s => s.CollectGold(id, 0, 0, CollectGoldType.ShowcaseTip));
        foreach (var group in Data.museumAccessoryDictionary.Values.Where(g => g.RespawnLevel == Player.RespawnLevel && g.AccessoryItems.Count > 0))
        {
            // The first item of a group stands for the whole group: its record says when the tip
            // store is full, and the tip is claimed under its id. A group whose first item has no
            // record is skipped.
            var carrier = group.AccessoryItems[0];
            if (State.AccessoryItems.TryGetValue(carrier, out var record) && run.Now >= record.FullTime)
            {
                run.Send(s => s.CollectGold(carrier, 0, 0, CollectGoldType.AccessoryTip));
            }
        }
    }

    private void ClaimMissions()
    {
        foreach (var id in Done(State.DailyMissions)) run.Send(s => s.ClaimDailyMission(id));
        foreach (var id in Done(State.AchievementMissions)) run.Send(s => s.ClaimAchievementMission(id));
        foreach (var id in Done(State.ActivityMissions)) run.Send(s => s.ClaimActivityMission(id));
        foreach (var id in Done(State.BattlPathMissions)) run.Send(s => s.ClaimBattlePathMission(id));
    }

    /// <summary>
    /// Returns a separate list of ids, so that a claim can change the mission records while the
    /// caller is still looping.
    /// </summary>
    private static List<int> Done(Dictionary<int, MissionMessage> records) =>
        records.Values.Where(r => r.State == MissionState.Completed).Select(r => r.MissionID).ToList();

    /// <summary>
    /// Mission 0 means that no mission is required. A mission without a record is not done, while
    /// any state other than Uncompleted passes, so a mission still counts after its state has moved
    /// on from Completed.
    /// </summary>
    private bool MissionDone(int missionID) =>
        missionID == 0 || (State.UnlockMissions.TryGetValue(missionID, out var record) && record.State != MissionState.Uncompleted);

    private void WatchAds()
    {
        if (!TryAd()) return;
        // Each of the four cases has a chance of one in four. The gold and diamond ads ask for
        // their random reward before the view is sent.
        switch (random.Next(4))
        {
            case 0:
                run.Send(s => s.RandomAdReward(AdCategory.FreeGold));
                run.Send(s => s.ViewAd(AdCategory.FreeGold));
                break;
            case 1:
                run.Send(s => s.RandomAdReward(AdCategory.FreeDiamond));
                run.Send(s => s.ViewAd(AdCategory.FreeDiamond));
                break;
            case 2:
                // The stamina ad is taken only with no energy left; otherwise this case asks for
                // the tourist ad.
                run.Send(s => s.ViewAd(Player.HeartState.Amount == 0 ? AdCategory.AddDigStamina : AdCategory.Tourist));
                break;
            default:
                run.Send(s => s.ViewAd(AdCategory.DoubleIncome));
                break;
        }
    }

    private void SpendDiamonds()
    {
        if (Player.FreeGachaCount == 0) run.Send(s => s.BuyShopItem("ShopItemD", true));
        // Goes from the cheapest up and reads the balance again for each row, so an earlier hire
        // limits what later rows can afford.
        foreach (var row in Data.characterDataDictionary.Values.OrderBy(c => c.Payment.Price))
        {
            if (Inventory.CharacterItems.ContainsKey(row.ItemID) || !MissionDone(row.UnlockMissionID) || row.Payment.Price > Player.Diamond) continue;
            run.Send(s => s.BuyItem(ItemType.Character, row.ItemID, false));
        }
        foreach (var (id, record) in Inventory.CharacterItems.ToList())
        {
            var row = Data.characterDataDictionary.GetValueOrDefault(id);
            if (row is null || record.Level >= row.MaxLevel) continue;
            // Upgrades only when the balance covers twice the price: a cost of 100 needs 200
            // diamonds, which keeps a reserve.
            if (row.UpgradeCost.GetValue(record.Level) * 2 <= Player.Diamond) run.Send(s => s.UpgradeChacterLevel(id));
        }
        if (Player.Diamond > 600) run.Send(s => s.BuyShopItem("ShopItemA", false));
        if (Player.HeartState.Amount == 0 && Player.Diamond > 200) run.Send(s => s.BuyShopItem("ShopItemStamina", false));
    }

    private void TakeTalents()
    {
        // The nodes are copied before the first request, so a node that an upgrade adds has to
        // wait for the next call, five played minutes later.
        foreach (var (id, node) in State.TalentItems.ToList())
        {
            var row = Data.talentDataDictionary.GetValueOrDefault(id);
            if (node.IsCurrent && node.IsNewFlag && row is not null && row.UpgradeCost <= Player.HoldTalentPoints && row.UnlockLevel <= Player.Level)
            {
                run.Send(s => s.UpgradeTalentLevel(id));
            }
        }
    }

    /// <summary>A showcase without a skeleton earns nothing: put the best owned one of its place in.</summary>
    private void EquipSkeletons()
    {
        foreach (var (id, record, row) in Showcases().ToList())
        {
            // A filled showcase is left alone, even if a better skeleton is free.
            if (!string.IsNullOrEmpty(record.Skeleton)) continue;
            // Only skeletons that stand in no showcase and whose table row names this one are
            // considered. Grade decides before fossils: grade 3 with 2 fossils beats grade 2 with
            // 8.
            var best = Inventory.SkeletonItems.Values
                .Where(k => string.IsNullOrEmpty(k.ShowcaseID) && Data.skeletonDictionary.GetValueOrDefault(k.ItemID ?? "")?.ShowcaseID == row.ShowcaseID)
                .OrderByDescending(k => Data.skeletonDictionary[k.ItemID!].Grade).ThenByDescending(k => k.FossilCount).FirstOrDefault();
            if (best is not null) run.Send(s => s.EquipSkeleton(id, best.ItemID!));
        }
    }

    /// <summary>Enters the open level whose skeleton is furthest from done and reports what a dig finds.</summary>
    private void Dig()
    {
        // SkeletonDone only tells done from not done, so among unfinished levels the highest
        // RespawnLevel wins, then the lowest LevelID. When the skeletons of all open levels are
        // done, a finished level is still dug.
        var level = State.LevelStates.Values
            .Where(l => l.UnlockState != LevelUnlockState.Lock && Data.levelDataDictionary.ContainsKey(l.LevelID))
            .Select(l => Data.levelDataDictionary[l.LevelID])
            .Where(l => l.RespawnLevel <= Player.RespawnLevel && (l.UnlockMissionID.Count == 0 || l.UnlockMissionID.All(MissionDone)))
            .OrderBy(l => SkeletonDone(l) ? 1 : 0).ThenByDescending(l => l.RespawnLevel).ThenBy(l => l.LevelID)
            .FirstOrDefault();
        if (level is null) return;
        run.Send(s => s.EnterLevel(level.LevelID));
        // The dig is not played out: its finds are drawn from the weights of this cost row and
        // reported as a finished level.
        var cost = Data.digCostDataDictionary[level.EnterIndex];
        var fossils = Data.levelFossilDictionary[level.LevelID];
        var message = new LevelEndMessage { levelID = level.LevelID };
        // Draw gives an index from zero, so one is added and a dig finds at least one fossil:
        // weights 70 and 30 mean one fossil in 70% of digs and two in 30%.
        var count = Draw(cost.FossilCountWeight) + 1;
        for (var i = 0; i < count; i++)
        {
            // Worked out again for each fossil, leaving out those already in the message, so this
            // list does not offer the same new fossil twice in one dig.
            var missing = fossils.Where(f => !Inventory.FossilItems.ContainsKey(f.ItemID) && message.EntryList.All(e => e.ItemID != f.ItemID)).ToList();
            // A weight of 60 picks from the missing fossils on rolls 0 to 59. Other rolls pick
            // from the whole level, which can also turn up a missing one.
            var pick = missing.Count > 0 && random.Next(100) < cost.OldFossilWeight[0] ? missing[random.Next(missing.Count)] : fossils[random.Next(fossils.Count)];
            message.EntryList.Add(new LevelEndReward { ItemType = ItemType.Fossil, ItemID = pick.ItemID, Amount = 1 });
        }
        var income = run.Service.GetShowcaseGoldIncome();
        // Here the index itself is the number of gold finds, so none is possible. Each find is
        // worth the income times a factor between the two scales: income 100 with scales 2 and 4
        // gives 200 to 400.
        var golds = Draw(cost.GoldCountWeight);
        for (var g = 0; g < golds; g++) message.gold += income * (cost.GoldScaleMin + random.NextDouble() * (cost.GoldScaleMax - cost.GoldScaleMin));
        message.diamond = Draw(cost.DiamondCountWeight);
        run.Send(s => s.StatisticGame(message));
        Digs++;
        EquipSkeletons();
    }

    /// <summary>
    /// A skeleton the player does not own is not done. An owned one is done once its fossil count
    /// reaches the number listed in its table row, or at once if there is no row.
    /// </summary>
    private bool SkeletonDone(LevelData level) =>
        Inventory.SkeletonItems.TryGetValue(level.SkeletonID ?? "", out var skeleton)
        && skeleton.FossilCount >= (Data.skeletonDictionary.GetValueOrDefault(level.SkeletonID ?? "")?.FossilID.Count ?? 0);

    /// <summary>
    /// Draws an index with a chance proportional to its weight. With weights 2, 3 and 5 the roll is
    /// 0 to 9; a roll of 4 becomes 2, then -1, and gives index 1. An empty list or a sum of zero
    /// gives 0 without using a random number.
    /// </summary>
    private int Draw(List<int> weights)
    {
        var total = weights.Sum();
        if (total <= 0) return 0;
        var roll = random.Next(total);
        for (var i = 0; i < weights.Count; i++)
        {
            roll -= weights[i];
            if (roll < 0) return i;
        }
        return weights.Count - 1;
    }

    /// <summary>Buys, best first, until the next purchase is out of reach.</summary>
    private void SpendGold()
    {
        for (var n = 0; n < MaxActionsPerMinute; n++)
        {
            // After a success the loop starts over, because a new museum or showcase changes what
            // is on offer.
            if (TryNextMuseum() || TryBuyShowcase()) continue;
            var best = BestUpgrade();
            if (best is null) return;
            var income = run.Service.GetShowcaseGoldIncome() / 60.0;
            // If the best upgrade is too dear the player saves for it, even when a cheaper one is
            // affordable.
            if (best.Value.Cost > Player.Gold)
            {
                var cheapest = Math.Min(CheapestCost(), best.Value.Cost);
                // A wait counts only when even the cheapest upgrade is out of reach: price 1300,
                // gold 100 and 10 gold per second give 120 seconds. Zero income is left out
                // because it would divide by zero.
                if (income > 0 && cheapest > Player.Gold) LongestWaitSeconds = Math.Max(LongestWaitSeconds, (cheapest - Player.Gold) / income);
                return;
            }
            best.Value.Buy();
            Upgrades++;
        }
    }

    private bool TryNextMuseum()
    {
        // Museums open strictly in order; a missing row means that there is no next one.
        var next = Data.museumDictionary.GetValueOrDefault(Player.RespawnLevel + 1);
        if (next is null || !MissionDone(next.MissionID) || next.PriceValue > Player.Gold) return false;
        var level = next.RespawnLevel;
        run.Send(s => s.UnlockNewRespawnLevel(level));
        run.Send(s => s.SetCurrentRespawn(level));
        EquipSkeletons();
        // Reports whether the move really took place, so a refused request lets SpendGold go on to
        // showcases and upgrades.
        return Player.RespawnLevel == level;
    }

    private bool TryBuyShowcase()
    {
        foreach (var row in Data.showcaseDictionary.Values.Where(r => r.RespawnLevel == Player.RespawnLevel).OrderBy(r => r.PriceValue))
        {
            if (State.ShowcaseItems.ContainsKey(row.ItemID) || !MissionDone(row.UnlockMissionID) || row.PriceValue > Player.Gold) continue;
            run.Send(s => s.BuyItem(ItemType.Showcase, row.ItemID, false));
            EquipSkeletons();
            // Ends after one purchase request and checks for the record, so a refusal does not
            // count as a purchase.
            return State.ShowcaseItems.ContainsKey(row.ItemID);
        }
        return false;
    }

    private double CheapestCost()
    {
        var costs = Candidates().Select(c => c.Cost).ToList();
        // With nothing on offer the maximum value makes Math.Min in SpendGold fall back on the
        // other price.
        return costs.Count == 0 ? double.MaxValue : costs.Min();
    }

    private (double Cost, Action Buy)? BestUpgrade()
    {
        (double Cost, double Value, Action Buy)? best = null;
        foreach (var c in Candidates())
        {
            // Gain per gold decides: 10 for 200 (0.05) beats 30 for 1000 (0.03). The floor of 1
            // avoids dividing by a zero price, and on a tie the earlier candidate stays.
            var ratio = c.Gain / Math.Max(c.Cost, 1);
            if (best is null || ratio > best.Value.Value) best = (c.Cost, ratio, c.Buy);
        }
        return best is null ? null : (best.Value.Cost, best.Value.Buy);
    }

    /// <summary>Every upgrade on offer with its price and a rough gain in income per minute.</summary>
    private IEnumerable<(double Cost, double Gain, Action Buy)> Candidates()
    {
        // A discount of 0.1 leaves 90% of the price. It is applied to showcases and tips below,
        // but not to accessories.
        var discount = 1 - run.Service.GetAttributeValue(ModifyDataType.Discount);
        var showcases = Showcases().ToList();
        var income = run.Service.GetShowcaseGoldIncome();
        foreach (var (id, record, row) in showcases)
        {
            if (record.Level >= row.MaxLevel) continue;
            var stage = row.LevelStage.GetValue(record.Level);
            if (stage is null) continue;
            var cost = Config.GetShowcaseUpgradeCost(record.Level, stage.kA) * discount;
            var baseIncome = Config.GetShowcaseGold(record.Level, stage.RowStart, stage.kB, stage.kC);
            var own = run.Service.GetShowcaseGoldIncome(id);
            // Scales the showcase's present income by kC over its base income: 200 with kC 5 and
            // base 50 gives 20. With no base income the upgrade stays on offer with a gain of 0.
            var gain = baseIncome > 0 ? own * stage.kC / baseIncome : 0;
            yield return (cost, gain, () => run.Send(s => s.UpgradeShowcaseLevel(id)));
        }
        foreach (var (id, tip) in State.ShowcaseTipItems.ToList())
        {
            var row = Data.showcaseTipDictionary.GetValueOrDefault(id);
            // Only tips listed by a showcase of the current museum are offered.
            if (row is null || tip.Level >= row.MaxLevel || !showcases.Any(s => s.Row.TipItems.Contains(id))) continue;
            var cost = row.UpgradeCostValue.GetValue(tip.Level) * discount;
            // Tips pay per minute up to their store: count them as a share of the income.
            yield return (cost, income * 0.05, () => run.Send(s => s.UpgradeShowcaseTipLevel(id)));
        }
        foreach (var (id, accessory) in State.AccessoryItems.ToList())
        {
            var row = Data.buildingAccessoryDictionary.GetValueOrDefault(id);
            if (row is null || accessory.Level >= row.MaxLevel || row.UpgradCurrencyType != CurrencyType.Gold) continue;
            var group = string.IsNullOrEmpty(row.OwnerItemID) ? null : Data.museumAccessoryDictionary.GetValueOrDefault(row.OwnerItemID);
            // An accessory of another museum's group is left out, while one without a known group
            // is offered in every museum.
            if (group is not null && group.RespawnLevel != Player.RespawnLevel) continue;
            var cost = row.UpgradeCostValue.GetValue(accessory.Level);
            // The gain is a flat 4% of income against 5% for a tip, so at equal prices the tip
            // ranks higher.
            yield return (cost, income * 0.04, () => run.Send(s => s.UpgradeAccessoryLevel(id)));
        }
    }
}
