/*
 * Measures whole engine frames without a window, either with the screen left alone or after
 * UiBenchScreen.Change has altered a tenth of its texts and image colours.
 */
using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Benchmarks.UI;

/// <summary>One headless frame of the full UI screen (layout, raycast, draw submission), still and changing.</summary>
[MemoryDiagnoser]
public class UiHeadlessFrameBenchmarks
{
    private UiBenchScreen screen = null!;
    private HeadlessBackend backend = null!;

    [GlobalSetup]
    public void Setup()
    {
        backend = new HeadlessBackend();
        EngineLoop.Initialize(backend);
        screen = new UiBenchScreen();
        backend.MovePointer(new System.Numerics.Vector2(500, 700));
        // These frames absorb the first build of the screen, which would otherwise fall into the
        // measurements.
        EngineLoop.RunFrame();
        EngineLoop.RunFrame();
    }

    [Benchmark(Baseline = true)]
    public void Still() => EngineLoop.RunFrame();

    [Benchmark]
    public void Changing()
    {
        screen.Change();
        EngineLoop.RunFrame();
    }
}
