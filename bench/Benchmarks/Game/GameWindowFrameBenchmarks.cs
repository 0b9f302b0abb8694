using BenchmarkDotNet.Attributes;
using Tessary.Benchmarks.UI;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Benchmarks.Game;

/// <summary>
/// One frame of the whole game in a window (needs a display) in the third museum at its full load, against
/// the UI benchmark's baseline: as many textured quads as its screen draws, straight through Raylib-cs
/// into the same screen target, presented alike.
/// </summary>
[MemoryDiagnoser]
public class GameWindowFrameBenchmarks
{
    private RaylibBackend backend = null!;
    private GameSession? game;
    private MuseumCrowd crowd = null!;
    private RawQuadBaseline? raw;

    [GlobalSetup(Target = nameof(RawQuads))]
    public void SetupRaw()
    {
        backend = new RaylibBackend("Game benchmark");
        backend.SetTargetFrameRate(0);
        EngineLoop.Initialize(backend);
        raw = new RawQuadBaseline(backend, new UiBenchScreen());
    }

    [GlobalSetup(Target = nameof(MuseumAtFullLoad))]
    public void SetupGame()
    {
        backend = new RaylibBackend("Game benchmark");
        backend.SetTargetFrameRate(0);
        game = new GameSession(backend);
        crowd = new MuseumCrowd();
        crowd.WarmUp(game);
        MuseumCrowd.ReportResident("window");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        raw?.Dispose();
        game?.Dispose();
        backend.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawQuads() => raw!.Frame();

    [Benchmark]
    public void MuseumAtFullLoad()
    {
        crowd.TopUp(MuseumCrowd.Visitors);
        game!.Frame();
    }
}
