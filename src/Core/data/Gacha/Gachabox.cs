namespace Tessary.Data;

/// <summary>
/// A box that grants <see cref="GachaboxConfig.RewardCount"/> items drawn over its grades, rarest first;
/// the normal grade takes what the rarer grades left.
/// </summary>
public class Gachabox
{
    public readonly Dictionary<RareType, RareGachaboxItem> entryList = new();
    public readonly List<RareGachaboxItem> rareGachaboxItems = new();
    private readonly GachaboxConfig config;

    /// <exception cref="InvalidDataException">a grade lacks its count or a valid count range.</exception>
    public Gachabox(List<GachaboxEntry> list, GachaboxConfig config)
    {
        this.config = config;
        foreach (var entry in list)
        {
            if (!entryList.TryGetValue(entry.Grade, out var group))
            {
                group = CreateGroup(entry.Grade);
                entryList.Add(entry.Grade, group);
                rareGachaboxItems.Add(group);
            }
            group.entryList.Add(entry);
        }
        foreach (var group in rareGachaboxItems)
        {
            var sum = 0;
            foreach (var entry in group.entryList)
            {
                sum += entry.Weight;
                entry.TotalWeight = sum;
            }
            group.entryTotalWeight = sum;
        }
        rareGachaboxItems.Sort((a, b) => b.rare.CompareTo(a.rare));
    }

    public GachaboxConfig Config => config;

    /// <summary>
    /// Draws one box. Every pick gets at least one item and the amounts add up to at most
    /// <see cref="GachaboxConfig.RewardCount"/>; the random calls keep the tables' tuned order.
    /// </summary>
    public List<GachaboxPick> DrawNormalItem(Random random)
    {
        var result = new List<GachaboxPick>();
        var total = 0;
        var rewardCount = config.RewardCount;
        foreach (var group in rareGachaboxItems)
        {
            var n = group.rare == RareType.Normal
                ? rewardCount - total
                : random.Next(group.countWeight[0], group.countWeight[1]);
            if (result.Count + n > rewardCount) n = rewardCount - result.Count;
            n = Math.Max(0, n);
            // More picks than items would leave picks empty: draw at most one pick per item.
            var picks = Math.Min(group.entryCount, n);
            if (picks < 1) continue;
            for (var k = 0; k < picks; k++)
            {
                var roll = random.Next(0, group.entryTotalWeight);
                var most = n - (picks - 1 - k);
                var entry = group.Find(roll);
                if (entry is null) continue;
                var amount = k != picks - 1 && most >= 2 ? random.Next(1, most) : most;
                result.Add(new GachaboxPick(entry, amount));
                n -= amount;
                total += amount;
            }
        }
        return result;
    }

    private RareGachaboxItem CreateGroup(RareType grade)
    {
        var grader = (int)grade;
        if (grader < 0 || grader >= config.CategoryCount.Count)
            throw new InvalidDataException($"gacha box {config.Type}: CategoryCount has no count for grade {grade}");
        var range = grade switch
        {
            RareType.Normal => config.NormalCountWeight,
            RareType.Rare => config.RareCountWeight,
            _ => config.LegendCountWeight,
        };
        // The normal grade takes the remainder and never reads its range.
        if (grade != RareType.Normal && (range.Count < 2 || range[0] > range[1]))
            throw new InvalidDataException($"gacha box {config.Type}: the count range of grade {grade} must be two numbers, least first");
        return new RareGachaboxItem
        {
            rare = grade,
            entryCount = config.CategoryCount[grader],
            countWeight = new List<int>(range),
        };
    }
}
