using BenchmarkDotNet.Attributes;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Benchmarks.Server;

/// <summary>
/// One event handed to a late game's worth of mission objectives (five daily missions, the achievements,
/// unlock and battle-path missions): a pass where nothing completes, and one where a mission completes.
/// </summary>
[MemoryDiagnoser]
public class ObjectiveBenchmarks
{
    public const int Objectives = 120;

    private static readonly KPIType[] Types = Enum.GetValues<KPIType>().Where(t => t != KPIType.None).ToArray();

    private ObjectiveManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        manager = new ObjectiveManager();
        for (var i = 0; i < Objectives; i++)
        {
            var record = new MissionMessage { MissionID = i };
            manager.AddObjective(new Mission(record, Types[i % Types.Length], KPIValueOperation.Add, KPICompleteFunction.GreaterEqual, int.MaxValue));
        }
    }

    [Benchmark]
    public void IntegerEventNothingCompletes() => manager.PostEvent(KPIType.UpdateShowcase, 1);

    [Benchmark]
    public void GoldEventNothingCompletes() => manager.PostEvent(KPIType.GoldIncome, 1250.0);

    /// <summary>A mission that completes at once is added and completes: the pass that leaves the manager as it was.</summary>
    [Benchmark]
    public void EventCompletingOneMission()
    {
        manager.AddObjective(new Mission(new MissionMessage(), KPIType.DigFossil, KPIValueOperation.Add, KPICompleteFunction.GreaterEqual, 1));
        manager.PostEvent(KPIType.DigFossil, 1);
    }
}
