namespace Tessary.LocalServer;

/// <summary>The fixed numbers of the economy that the design tables do not hold, and its three formulas.</summary>
public static class Config
{
    public static readonly TimeSpan HeartRefillTime = TimeSpan.FromMinutes(10);
    public const int UnitLevelAmount = 10;
    public const int DailyAdsGachaboxAmount = 2;
    public const int DailyAdsGacahboxPayment = 15;
    public const int MaxDailyRewardDays = 7;
    public const int PlayerHPAmount = 3;
    public const int MaxPlayerLevel = 3;
    public const int MaxOfflineTime = 2;
    public const int OfflineRewardPrice = 20;
    public const int DigMaxCount = 10;
    public const int DigConsumeCount = 0;
    public const double OfflineGoldScale = 0.1;
    public const double TouristSpawnTime = 3.0;
    public const int MaxSlotCount = 4;
    public const int TipIncomeMinTime = 90;
    public const int TipIncomeMaxTime = 120;
    public const double TipIncomeScale = 1.0 / 12.0;

    private static readonly double[] GoldIncomeScale = [0.2, 0.3, 0.4, 0.6, 0.8];

    /// <summary>The gold price of raising an item from <paramref name="level"/> to the next, before any discount.</summary>
    public static double GetShowcaseUpgradeCost(int level, double ka) => Math.Pow(1.02, level) * ka;

    /// <summary>The base income at <paramref name="level"/> within the level row that starts at <paramref name="levelStart"/>.</summary>
    public static double GetShowcaseGold(int level, int levelStart, double kb, double kc) =>
        levelStart * kb + (double)(level - levelStart) * kc;

    /// <summary>The income scale of random ad rewards for a player who owns <paramref name="count"/> showcases.</summary>
    public static double GetGoldIncomeScale(int count) =>
        GoldIncomeScale[Math.Clamp(count - 1, 0, GoldIncomeScale.Length - 1)];
}
