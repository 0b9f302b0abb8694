using Tessary.Data;
using Tessary.Service;

namespace Tessary.LocalServer;

/// <summary>
/// Where the rules service takes its save, tables, clock and random seed from. The game uses the
/// defaults; tests hand in a save folder of their own, a manual clock and a fixed seed.
/// </summary>
public sealed class ServerEnvironment
{
    public Func<DatabaseService> Database { get; init; } = () => DatabaseService.Instance;

    public Func<GameDataSet> GameData { get; init; } = () => GameDataSet.Instance;

    /// <summary>The device's local date and time.</summary>
    public Func<DateTime> Now { get; init; } = TimeUtility.Now;

    /// <summary>The seed of the one random generator, drawn once at start.</summary>
    public Func<int> Seed { get; init; } = Utility.GenerateRandomInt32;
}
