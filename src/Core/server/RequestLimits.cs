using System.Text.Json;
using Tessary.Data;
using Tessary.Utility;

namespace Tessary.LocalServer;

/// <summary>
/// The largest figures the game itself can put into a request, derived from the design tables when the
/// rules service starts, so that a designer never has a second number to keep in step. Anything above
/// them cannot come from the game's own client and is refused.
/// </summary>
internal sealed class RequestLimits
{
    // A visitor leaving a showcase drops one coin, a second one by chance and a third after a guide's tour.
    private const int CoinsPerVisitor = 3;

    // A level whose fossils are all owned buries up to three of them again.
    private const int AllOwnedFossilsBuried = 3;

    // The dig map is generated from the client's income figure, which reads its own copies of the
    // documents; this allows for those copies leading or trailing the rules' figure.
    private const double IncomeLeeway = 2;

    /// <summary>The visitor settings, whose coin templates may pay a fixed amount each.</summary>
    public const string VisitorSettings = "Layouts/Visitors/Visitors";

    private RequestLimits(GameDataSet data, IResourceStore? resources)
    {
        MaxSceneCoins = CoinsPerVisitor * data.showcaseDictionary.Values.Sum(r => (double)Math.Max(0, r.FullCount) + Math.Max(0, r.QueueCount) + Math.Max(0, r.CrowedCount));
        MaxSceneBonus = MaxSceneCoins * MaxFixedCoinValue(resources?.LoadText(VisitorSettings));
        foreach (var row in data.eventDataDictionary.Values)
        foreach (var line in row.Reward ?? [])
        {
            if (line is null || line.Amount <= 0) continue;
            if (line.ItemType == ItemType.Heart && data.heartDataDictionary.GetValueOrDefault(line.ItemID ?? string.Empty) is { } heart)
                MaxEventHearts = Math.Max(MaxEventHearts, (double)heart.Amount * line.Amount);
            if (line.ItemType != ItemType.Currency || data.currencyItemDataDictionary.GetValueOrDefault(line.ItemID ?? string.Empty) is not { } currency) continue;
            double amount = (double)currency.Amount * line.Amount;
            if (currency.CurrencyType == CurrencyType.Diamond) MaxEventDiamonds = Math.Max(MaxEventDiamonds, amount);
            if (currency.CurrencyType == CurrencyType.Gold) MaxEventGoldHours = Math.Max(MaxEventGoldHours, Math.Ceiling(amount * (int)currency.IncomeUnit / 60));
        }
    }

    /// <summary>Ordinary coins one showcase can hand in at once: every visitor place of the museums, each with all its coins.</summary>
    public double MaxSceneCoins { get; }

    /// <summary>Gold of fixed-value coins one showcase can hand in at once: as many coins as above, each of the largest fixed value.</summary>
    public double MaxSceneBonus { get; }

    /// <summary>The most hours of income a random event gives, in whole hours (the request's unit).</summary>
    public double MaxEventGoldHours { get; }

    public double MaxEventDiamonds { get; }

    public double MaxEventHearts { get; }

    public static RequestLimits From(GameDataSet data, IResourceStore? resources = null) => new(data, resources ?? CorePlatform.Resources);

    /// <summary>The largest value of a coin template that pays a fixed amount; 0 when there is none or the settings cannot be read.</summary>
    internal static double MaxFixedCoinValue(string? settings)
    {
        if (string.IsNullOrEmpty(settings)) return 0;
        try
        {
            using var document = JsonDocument.Parse(settings, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            double most = 0;
            if (!document.RootElement.TryGetProperty("coins", out var coins) || coins.ValueKind != JsonValueKind.Array) return 0;
            foreach (var coin in coins.EnumerateArray())
            {
                if (coin.ValueKind != JsonValueKind.Object) continue;
                if (!coin.TryGetProperty("overideValue", out var fixedValue) || fixedValue.ValueKind != JsonValueKind.True) continue;
                if (coin.TryGetProperty("goldValue", out var gold) && gold.TryGetDouble(out var value) && double.IsFinite(value)) most = Math.Max(most, value);
            }
            return most;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    /// <summary>Gold items of a dig map times the largest value one can have at the given income.</summary>
    public static double MaxDigGold(DigCostItemData row, double income) =>
        MaxCount(row.GoldCountWeight) * Math.Max(0, Math.Max(row.GoldScaleMin, row.GoldScaleMax)) * Math.Max(0, income) * IncomeLeeway;

    /// <summary>Diamonds of a dig map, one each.</summary>
    public static int MaxDigDiamonds(DigCostItemData row) => MaxCount(row.DiamondCountWeight);

    /// <summary>Found items a dig map can hold: its new and owned fossils and its clues.</summary>
    public static int MaxDigEntries(DigCostItemData row) =>
        Math.Max(MaxCount(row.FossilCountWeight) + 1, AllOwnedFossilsBuried) + MaxCount(row.OldFossilWeight) + MaxCount(row.ClueWeight);

    // A count drawn from weights is an index into them; all-zero weights give their length.
    private static int MaxCount(List<int>? weights) => weights?.Count ?? 0;
}
