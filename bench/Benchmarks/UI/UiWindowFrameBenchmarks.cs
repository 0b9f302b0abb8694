using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Raylib;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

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
    private Raylib_cs.Texture2D rawTexture;
    private int quads;

    [GlobalSetup]
    public void Setup()
    {
        backend = new RaylibBackend("UI benchmark");
        backend.SetTargetFrameRate(0);
        EngineLoop.Initialize(backend);
        screen = new UiBenchScreen();
        EngineLoop.RunFrame();
        EngineLoop.RunFrame();
        quads = screen.quadCount;
        var image = RL.GenImageColor(16, 16, RlColor.White);
        rawTexture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RL.UnloadTexture(rawTexture);
        backend.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawQuads()
    {
        backend.BeginFrame();
        backend.Graphics.BeginTarget(RenderTargetHandle.Screen, Color32.Black);
        var source = new RlRectangle(0, 0, 16, 16);
        for (int i = 0; i < quads; i++)
        {
            RL.DrawTexturePro(rawTexture, source, new RlRectangle(i % 40 * 27, i / 40 % 50 * 38, 24, 34), System.Numerics.Vector2.Zero, 0, RlColor.White);
        }
        backend.Graphics.EndTarget();
        backend.EndFrame();
    }

    [Benchmark]
    public void Still() => EngineLoop.RunFrame();

    [Benchmark]
    public void Changing()
    {
        screen.Change();
        EngineLoop.RunFrame();
    }
}
