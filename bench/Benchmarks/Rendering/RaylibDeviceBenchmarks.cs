using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Tessary.Benchmarks.Rendering;

/// <summary>
/// The window device alone (run under a display, e.g. xvfb-run): 5,000 small quads, one call each, over
/// 10 textures in runs of 500, into the design canvas without a clear, against the same corners sent
/// through raylib's immediate-mode calls one at a time.
/// </summary>
public class RaylibDeviceBenchmarks
{
    private const int Quads = 5000;
    private static readonly ushort[] QuadIndices = [0, 1, 2, 0, 2, 3];

    private RaylibBackend backend = null!;
    private TextureHandle[] textures = [];
    private readonly Vertex2D[][] quads = new Vertex2D[Quads][];

    [GlobalSetup]
    public void Setup()
    {
        backend = new RaylibBackend("bench", windowWidth: 270, windowHeight: 480);
        EngineLoop.Initialize(backend);
        var white = Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray();
        textures = Enumerable.Range(0, 10).Select(_ => backend.Graphics.CreateTexture(8, 8, white)).ToArray();
        for (int i = 0; i < Quads; i++)
        {
            float x = i % 100 * 10, y = i / 100 * 10;
            quads[i] =
            [
                new(new Vector2(x, y), Vector2.Zero, Color32.White),
                new(new Vector2(x + 4, y), Vector2.UnitX, Color32.White),
                new(new Vector2(x + 4, y + 4), Vector2.One, Color32.White),
                new(new Vector2(x, y + 4), Vector2.UnitY, Color32.White),
            ];
        }
    }

    [GlobalCleanup]
    public void Cleanup() => backend.Dispose();

    [Benchmark(Baseline = true)]
    public void RlglCornerByCorner()
    {
        var device = backend.Graphics;
        device.BeginTarget(RenderTargetHandle.Screen, null);
        for (int i = 0; i < Quads; i++)
        {
            // The device's own texture id is not public; every run uses raylib's default texture here.
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
            foreach (ushort index in QuadIndices)
            {
                var v = quads[i][index];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
        device.EndTarget();
    }

    [Benchmark]
    public void Device()
    {
        var device = backend.Graphics;
        device.BeginTarget(RenderTargetHandle.Screen, null);
        for (int i = 0; i < Quads; i++) device.DrawTriangles(textures[i / 500], quads[i], QuadIndices);
        device.EndTarget();
    }
}
