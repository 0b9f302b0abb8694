using System.Collections;
using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Benchmarks.Engine;

/// <summary>
/// One headless frame resuming 10,000 routines that yield every frame, against stepping as many
/// enumerators by hand and reading what each yielded (the least a routine runner must do).
/// </summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    public const int Count = 10_000;

    private IEnumerator[] enumerators = [];
    private object? yielded;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(new HeadlessBackend());
        var host = new SceneObject("host").AddComponent<Host>();
        for (int i = 0; i < Count; i++) host.StartRoutine(Forever());
        enumerators = Enumerable.Range(0, Count).Select(_ => Forever()).ToArray();
        EngineLoop.RunFrame();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public void BareEnumeratorLoop()
    {
        var array = enumerators;
        for (int i = 0; i < array.Length; i++)
        {
            if (array[i].MoveNext()) yielded = array[i].Current;
        }
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void EngineFrame() => EngineLoop.RunFrame();

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    public sealed class Host : Behaviour
    {
    }
}
