/*
 * Times two ways of drawing the same sprites into the screen target of a real raylib window. Setup
 * opens the window through the backend, fills the engine scene and builds plain raylib textures
 * that match the engine's in order and size. The baseline then places each quad by hand, while the
 * other benchmark lets the scene's first camera render. Both open and close the target themselves
 * and flush inside it, so the two timings cover the same span.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rlgl = Raylib_cs.Rlgl;
using Rectangle = Raylib_cs.Rectangle;
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Raylib;
using RL = Raylib_cs.Raylib;

namespace Tessary.Benchmarks.Rendering;

/// <summary>
/// The 5,000 sprites through the window (run under a display, e.g. xvfb-run): the world pass into the
/// design canvas against raylib's own textured-quad calls for the same sprites, each flushed to GL.
/// </summary>
public class RaylibSpriteBenchmarks
{
    private RaylibBackend backend = null!;
    private Tessary.Engine.Texture2D[] textures = [];
    private Raylib_cs.Texture2D[] rawTextures = [];

    [GlobalSetup]
    public void Setup()
    {
        backend = new RaylibBackend("bench", windowWidth: 270, windowHeight: 480);
        EngineLoop.Initialize(backend);
        textures = BenchScene.MakeTextures();
        BenchScene.Camera();
        BenchScene.AddSprites(textures);
        // Runs after the backend exists, because uploading a texture needs the window's GL
        // context. The order follows the engine textures, so one TextureOf index picks the
        // matching pair.
        rawTextures = textures.Select(t =>
        {
            var image = RL.GenImageColor(t.width, t.height, Raylib_cs.Color.White);
            var texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            return texture;
        }).ToArray();
        EngineLoop.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Textures go before the backend, while the GL context that owns them is still alive.
        foreach (var t in rawTextures) RL.UnloadTexture(t);
        backend.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RaylibDrawTexturePro()
    {
        var device = backend.Graphics;
        device.BeginTarget(RenderTargetHandle.Screen, Color32.Black);
        const float size = 10f;
        for (int i = 0; i < BenchScene.Sprites; i++)
        {
            var p = BenchScene.SpritePosition(i);
            var t = rawTextures[BenchScene.TextureOf(i)];
            // Maps world units to canvas pixels at 100 per unit around (540, 960), with y flipped.
            // A sprite at (1, 2) is centred on (640, 760), so its 10-pixel quad starts at (635,
            // 755).
            RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(540 + p.X * 100 - size / 2, 960 - p.Y * 100 - size / 2, size, size), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        // Raylib only collects quads until a flush, so without this call the GL submission could
        // fall outside the target or the timing.
        Rlgl.DrawRenderBatchActive();
        device.EndTarget();
    }

    [Benchmark]
    public void WorldPass()
    {
        var device = backend.Graphics;
        device.BeginTarget(RenderTargetHandle.Screen, Color32.Black);
        Camera.allCameras[0].Render();
        Rlgl.DrawRenderBatchActive();
        device.EndTarget();
    }
}
