namespace Tessary.LocalServer;

/// <summary>The kind of a random-event reward.</summary>
public enum RewardType
{
    Diamond = 0,
    Gold = 1,
    Exp = 2,
    Stamina = 3,
    Ticket = 4,
    GoldBuff = 5,
    SpeedBuff = 6,
}
