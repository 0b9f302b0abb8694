using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Curatory;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Utility;

namespace Tessary.Benchmarks.Visitors;

/// <summary>
/// One headless frame of museum 3 (the layouts' scene with all five showcases, the road and the HUD): the
/// scene alone against the same scene with 200 visitors on their walks, 50 coins on the floor and four
/// vehicles on the road (the tourist bus and cars), topped up every frame as visitors leave.
/// </summary>
[MemoryDiagnoser]
public class VisitorFrameBenchmarks
{
    private const int Visitors = 200;
    private const int Coins = 50;
    private const int Vehicles = 4;

    private TouristManager manager = null!;
    private BusController road = null!;
    private CoinLayout coin = null!;

    [GlobalSetup(Target = nameof(SceneAlone))]
    public void SetupAlone() => Setup(false);

    [GlobalSetup(Target = nameof(SceneWithVisitors))]
    public void SetupVisitors() => Setup(true);

    private void Setup(bool withVisitors)
    {
        var content = new FolderResourceStore(ContentFolder());
        CorePlatform.Resources = content;
        Resources.source = new Content(content);
        EngineLoop.Initialize(new HeadlessBackend());
        RandomSource.InitState(1);
        SceneManager.Register("bench-visitors", scene => VisitorsPreviewScene.Build(scene, 3, 0f));
        SceneManager.LoadScene("bench-visitors");
        EngineLoop.RunFrame();
        manager = SceneObject.FindFirstComponent<TouristManager>()!;
        road = SceneObject.FindFirstComponent<BusController>()!;
        coin = VisitorSetup.LoadSettings().coins[0];
        manager.runtimeSpawnTime = float.MaxValue;
        manager.generateIdleTime = float.MaxValue;
        manager.collectManager.maxCoinCount = Coins;
        if (!withVisitors)
        {
            manager.enabled = false;
            road.enabled = false;
            return;
        }
        manager.disable = false;
        road.TouristBusCommand!.Execute();
        // Half a minute of traffic first, so visitors are spread from the door to the exits.
        for (int i = 0; i < 1800; i++)
        {
            TopUp(i % 8 == 0 ? 1 : 0);
            EngineLoop.RunFrame();
        }
    }

    /// <summary>The museum scene's frame with its visitor side idle.</summary>
    [Benchmark(Baseline = true)]
    public void SceneAlone() => EngineLoop.RunFrame();

    /// <summary>The same frame with the crowd, the coins and the road running.</summary>
    [Benchmark]
    public void SceneWithVisitors()
    {
        TopUp(Visitors);
        EngineLoop.RunFrame();
    }

    private void TopUp(int visitors)
    {
        for (int i = manager.Tourists.Count; i < Math.Min(visitors + manager.Tourists.Count, Visitors); i++) manager.SpawnWalkingTourist();
        var at = new Vector3(0, -5, 0);
        for (int i = manager.collectManager.CurrentCoinCount; i < Coins; i++)
        {
            manager.collectManager.GetCoinItem(coin, at + new Vector3(i % 10 - 5, i / 10 * 0.8f, 0), false);
        }
        if (road.Buses.Count < Vehicles && road.CurrentTouristBus is null) road.TouristBusCommand!.Execute();
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new InvalidOperationException("The repository's content folder was not found");
    }

    private sealed class Content(FolderResourceStore folder) : IContentSource
    {
        public string? LoadText(string name) => folder.LoadText(name);

        public byte[]? LoadBytes(string name) => folder.LoadBytes(name);
    }
}
