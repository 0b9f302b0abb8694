using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Benchmarks.Rendering;

/// <summary>
/// CPU per frame of the world pass on the headless device (no GPU): the sprites alone through the
/// pipeline against the same quads written and submitted by hand, and the whole busy scene.
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBenchmarks
{
    private HeadlessBackend backend = null!;
    private Texture2D[] textures = [];
    private Vertex2D[][] raw = [];
    private ushort[] indices = [];

    [Params(false, true)]
    public bool FullScene { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        backend = new HeadlessBackend();
        EngineLoop.Initialize(backend);
        textures = BenchScene.MakeTextures();
        BenchScene.Camera();
        BenchScene.AddSprites(textures);
        if (FullScene)
        {
            BenchScene.AddRigs(BenchScene.RigAsset(textures[0]));
            BenchScene.AddParticles(textures[1]);
        }
        EngineLoop.RunFrame();
        raw = Enumerable.Range(0, BenchScene.Textures).Select(_ => new Vertex2D[BenchScene.Sprites / BenchScene.Textures * 4]).ToArray();
        indices = new ushort[BenchScene.Sprites / BenchScene.Textures * 6];
        for (int q = 0; q < indices.Length / 6; q++)
        {
            int v = q * 4;
            indices[q * 6] = (ushort)v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = (ushort)v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
    }

    /// <summary>The floor: each sprite's corners computed and sent, one draw per texture, no sorting, culling or batching logic.</summary>
    [Benchmark(Baseline = true)]
    public void RawSprites()
    {
        var device = backend.Graphics;
        const float ppu = 100f, half = 0.05f;
        for (int i = 0; i < BenchScene.Sprites; i++)
        {
            var p = BenchScene.SpritePosition(i);
            var quad = raw[BenchScene.TextureOf(i)].AsSpan(i % 50 * 4 + i / 500 * 200, 4);
            float x0 = 540 + (p.X - half) * ppu, x1 = 540 + (p.X + half) * ppu, y0 = 960 - (p.Y + half) * ppu, y1 = 960 - (p.Y - half) * ppu;
            quad[0] = new Vertex2D(new Vector2(x0, y0), Vector2.Zero, Color32.White);
            quad[1] = new Vertex2D(new Vector2(x1, y0), Vector2.UnitX, Color32.White);
            quad[2] = new Vertex2D(new Vector2(x1, y1), Vector2.One, Color32.White);
            quad[3] = new Vertex2D(new Vector2(x0, y1), Vector2.UnitY, Color32.White);
        }
        for (int t = 0; t < BenchScene.Textures; t++) device.DrawTriangles(textures[t].GetHandle(device), raw[t], indices);
    }

    /// <summary>Gather, cull, sort, batch and submit every renderer (and, in the full scene, animate the rigs and particles).</summary>
    [Benchmark]
    public void EngineFrame() => EngineLoop.RunFrame();
}
