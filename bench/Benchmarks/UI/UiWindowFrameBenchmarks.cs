using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Benchmarks.UI;

/// <summary>
/// The full UI screen in a window (needs a display), still and changing, against the same number of
/// textured quads drawn straight through Raylib-cs into the same screen target and presented alike.
/// </summary>
[MemoryDiagnoser]
public class UiWindowFrameBenchmarks
{
    private UiBenchScreen screen = null!;
    private RaylibBackend backend = null!;
    private RawQuadBaseline raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        backend = new RaylibBackend("UI benchmark");
        backend.SetTargetFrameRate(0);
        EngineLoop.Initialize(backend);
        screen = new UiBenchScreen();
        raw = new RawQuadBaseline(backend, screen);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        raw.Dispose();
        backend.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawQuads() => raw.Frame();

    [Benchmark]
    public void Still() => EngineLoop.RunFrame();

    [Benchmark]
    public void Changing()
    {
        screen.Change();
        EngineLoop.RunFrame();
    }
}
