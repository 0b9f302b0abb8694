using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.Rigs;

namespace Tessary.Benchmarks.Rendering;

/// <summary>One frame of 50 rigs of 20 bones: advance, pose, world transforms and mesh. Reported per bone-frame.</summary>
[MemoryDiagnoser]
public class RigBenchmarks
{
    private RigRenderer[] rigs = [];

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(new HeadlessBackend());
        rigs = BenchScene.AddRigs(BenchScene.RigAsset(BenchScene.MakeTextures()[0]));
    }

    [Benchmark(OperationsPerInvoke = BenchScene.Rigs * BenchScene.Bones)]
    public void UpdateAndMesh()
    {
        foreach (var rig in rigs)
        {
            rig.UpdateRig(1f / 60f);
            rig.LateUpdateMesh();
        }
    }
}
