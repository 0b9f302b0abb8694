/*
 * Shows what the engine loop adds per behaviour over calling empty delegates directly. Both
 * benchmarks declare Count operations per invocation, so a frame of 1 ms is reported as 100 ns.
 */
using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Benchmarks.Engine;

/// <summary>One headless frame with 10,000 behaviours whose Update is empty, against a bare loop over as many delegates.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    public const int Count = 10_000;

    private Action[] delegates = [];

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(new HeadlessBackend());
        var updaters = new EmptyUpdate[Count];
        for (int i = 0; i < Count; i++) updaters[i] = new SceneObject("o" + i).AddComponent<EmptyUpdate>();
        // One frame runs before measuring, so first-frame work of the new behaviours stays out of
        // the results.
        EngineLoop.RunFrame();
        delegates = updaters.Select(u => (Action)u.Tick).ToArray();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public void BareDelegateLoop()
    {
        // The local copy lets the JIT drop bounds checks in the loop.
        var array = delegates;
        for (int i = 0; i < array.Length; i++) array[i]();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void EngineFrame() => EngineLoop.RunFrame();

    public sealed class EmptyUpdate : Behaviour
    {
        public void Tick()
        {
        }

        protected override void Update()
        {
        }
    }
}
