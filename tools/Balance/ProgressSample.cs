namespace Tessary.Tools.Balance;

/// <summary>Where the player stands at one moment of play.</summary>
internal sealed record ProgressSample(
    double Hours,
    double ActiveHours,
    int PlayerLevel,
    double Gold,
    long Diamonds,
    int Showcases,
    int Museum,
    int Skeletons,
    double IncomePerSecond,
    int Upgrades);
