namespace Tessary.Data;

/// <summary>The kind of reward an ad offer grants.</summary>
public enum AdsRewardCategory
{
    Legacy = 0,
    DoubleSpeed = 1,
    DoubleIncome = 2,
    GoldIncome = 3,
    DiamondIncome = 4,
    AddDigStamina = 5,
    RandomGoldIncome = 6,
}
