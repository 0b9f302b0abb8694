using BenchmarkDotNet.Attributes;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Benchmarks.Game;

/// <summary>
/// One headless frame of the whole game (the main scene of a late-game save in the third museum, its menu,
/// server and every system running): the museum without visitors against the museum at its full load.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private GameSession game = null!;
    private MuseumCrowd crowd = null!;

    [GlobalSetup(Target = nameof(MuseumWithoutVisitors))]
    public void SetupQuiet()
    {
        game = new GameSession(new HeadlessBackend());
        crowd = new MuseumCrowd();
        if (Tessary.Curatory.TouristManager.Instance is { } manager) manager.enabled = false;
    }

    [GlobalSetup(Target = nameof(MuseumAtFullLoad))]
    public void SetupFull()
    {
        game = new GameSession(new HeadlessBackend());
        crowd = new MuseumCrowd();
        crowd.WarmUp(game);
        MuseumCrowd.ReportResident("headless");
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Baseline = true)]
    public void MuseumWithoutVisitors() => game.Frame();

    [Benchmark]
    public void MuseumAtFullLoad()
    {
        crowd.TopUp(MuseumCrowd.Visitors);
        game.Frame();
    }
}
