namespace Tessary.LocalServer;

/// <summary>The outcome of reviving a character.</summary>
public enum ReviveResult
{
    Success = 0,
    NotEnoughGold = 1,
    NotEnoughRuble = 2,
    NotEnoughSoul = 3,
    Fail = 4,
}
