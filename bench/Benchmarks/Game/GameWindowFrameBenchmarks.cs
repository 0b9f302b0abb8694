using BenchmarkDotNet.Attributes;
using Tessary.Benchmarks.UI;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Raylib;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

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
    private Raylib_cs.Texture2D rawTexture;
    private int quads;

    [GlobalSetup(Target = nameof(RawQuads))]
    public void SetupRaw()
    {
        backend = new RaylibBackend("Game benchmark");
        backend.SetTargetFrameRate(0);
        EngineLoop.Initialize(backend);
        var screen = new UiBenchScreen();
        EngineLoop.RunFrame();
        EngineLoop.RunFrame();
        quads = screen.quadCount;
        var image = RL.GenImageColor(16, 16, RlColor.White);
        rawTexture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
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
        if (game is null) RL.UnloadTexture(rawTexture);
        game?.Dispose();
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
    public void MuseumAtFullLoad()
    {
        crowd.TopUp(MuseumCrowd.Visitors);
        game!.Frame();
    }
}
