using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Raylib;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Benchmarks.UI;

/// <summary>
/// The windowed baselines' frame: as many textured quads as the UI benchmark's screen draws, straight
/// through Raylib-cs into the backend's screen target, presented as the engine presents its own.
/// </summary>
internal sealed class RawQuadBaseline : IDisposable
{
    private readonly RaylibBackend backend;
    private readonly Raylib_cs.Texture2D texture;
    private readonly int quads;

    /// <summary>Counts the screen's quads with two frames of the real screen, then readies one small texture.</summary>
    public RawQuadBaseline(RaylibBackend backend, UiBenchScreen screen)
    {
        this.backend = backend;
        EngineLoop.RunFrame();
        EngineLoop.RunFrame();
        quads = screen.quadCount;
        var image = RL.GenImageColor(16, 16, RlColor.White);
        texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
    }

    public void Frame()
    {
        backend.BeginFrame();
        backend.Graphics.BeginTarget(RenderTargetHandle.Screen, Color32.Black);
        var source = new RlRectangle(0, 0, 16, 16);
        for (int i = 0; i < quads; i++)
        {
            RL.DrawTexturePro(texture, source, new RlRectangle(i % 40 * 27, i / 40 % 50 * 38, 24, 34), System.Numerics.Vector2.Zero, 0, RlColor.White);
        }
        backend.Graphics.EndTarget();
        backend.EndFrame();
    }

    public void Dispose() => RL.UnloadTexture(texture);
}
