using BenchmarkDotNet.Attributes;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Benchmarks.Server;

/// <summary>
/// The rules service on a late-game state: a frame's worth of the common requests through the queued
/// wrapper (coins, tips, upgrades, claims), and one full recomputation of the attribute sums.
/// </summary>
[MemoryDiagnoser]
public class RulesBenchmarks
{
    public const int FrameRequests = 50;

    private LateGameRules rules = null!;
    private int next;

    [GlobalSetup]
    public void Setup() => rules = new LateGameRules();

    [GlobalCleanup]
    public void Cleanup() => rules.Dispose();

    /// <summary>Fifty requests queued in one frame and run at the host's next update, over the showcases in turn.</summary>
    [Benchmark]
    public void FrameOfCommonRequests()
    {
        IServerService server = rules.Wrapper;
        for (var i = 0; i < FrameRequests / 5; i++)
        {
            var showcase = LateGameRules.ShowcaseID(next);
            next = (next + 1) % LateGameRules.Showcases;
            server.CollectGold(showcase, 3, 0, CollectGoldType.SceneGold);
            server.CollectGold(showcase, 2, 0.5, CollectGoldType.SceneGold);
            server.CollectGold(showcase, 0, 0, CollectGoldType.ShowcaseTip);
            server.UpgradeShowcaseLevel(showcase);
            server.ClaimAchievementMission(3001 + i % 2);
        }
        rules.RunFrame();
    }

    [Benchmark]
    public void RefreshAttributes() => rules.Service.RefreshAttributes();

    [Benchmark]
    public double IncomeRate() => rules.Service.GetShowcaseGoldIncome();
}
