using System.Numerics;
using StbImageSharp;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Engine.Tests.BackendTests;

/// <summary>Draws through the real window (under a virtual display in CI) and reads the pixels back.</summary>
public sealed class RaylibBackendTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    [SkippableFact]
    public void Render_targets_draw_upright_scissor_clips_shaders_apply_and_the_screenshot_shows_the_design_canvas()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        var shot = Path.Combine(Path.GetTempPath(), "raylib-device-" + Guid.NewGuid().ToString("N") + ".png");
        using (var backend = new RaylibBackend("device test", windowWidth: 270, windowHeight: 480))
        {
            EngineLoop.Initialize(backend);
            var device = backend.Graphics;
            var target = device.CreateRenderTarget(100, 100);
            var log = new Core.RecordingLog();
            var previousLog = EngineLog.output;
            EngineLog.output = log;
            var broken = device.CreateShader(null, "#version 330\nthis is not glsl");
            EngineLog.output = previousLog;
            Assert.Equal(ShaderHandle.Default, broken);
            Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Error);
            // raylib's own report of the failed compile comes through the engine log, not standard output.
            Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Warning && l.Text.StartsWith("raylib: SHADER:", StringComparison.Ordinal));
            var solid = device.CreateShader(null, SolidFragment);
            Assert.False(solid.IsDefault);
            int colour = device.GetUniformLocation(solid, "solidColor");
            Assert.True(colour >= 0);
            using var draw = EngineLoop.AddStep(FramePhase.Draw, () =>
            {
                Quad(device, TextureHandle.None, 0, 0, 1080, 1920, Blue);
                device.BeginTarget(target, Color32.Transparent);
                Quad(device, TextureHandle.None, 0, 0, 100, 50, Red);
                Quad(device, TextureHandle.None, 0, 50, 100, 50, Green);
                device.EndTarget();
                Quad(device, device.GetRenderTargetTexture(target), 0, 0, 200, 200, Color32.White);
                device.SetScissor(new IntRect(500, 1000, 100, 100));
                Quad(device, TextureHandle.None, 0, 0, 1080, 1920, Color32.White);
                device.SetScissor(null);
                device.SetShader(solid);
                device.SetUniform(solid, colour, [1f, 1f, 0f, 1f], 4);
                Quad(device, TextureHandle.None, 800, 100, 100, 100, Color32.White);
                device.SetShader(ShaderHandle.Default);
                Quad(device, TextureHandle.None, 800, 300, 100, 100, Red);
            });
            EngineLoop.Run(3);
            Assert.True(backend.SaveScreenshot(shot));
            device.DestroyRenderTarget(target);
        }

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        File.Delete(shot);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        Assert.Equal(Red, Pixel(image, 100, 20));
        Assert.Equal(Green, Pixel(image, 100, 180));
        Assert.Equal(Color32.White, Pixel(image, 550, 1050));
        Assert.Equal(Blue, Pixel(image, 450, 1050));
        Assert.Equal(Blue, Pixel(image, 550, 1150));
        Assert.Equal(new Color32(255, 255, 0, 255), Pixel(image, 850, 150));
        Assert.Equal(Red, Pixel(image, 850, 350));
    }

    private const string SolidFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 solidColor;
        out vec4 finalColor;
        void main() { finalColor = solidColor; }
        """;

    private static void Quad(IGraphicsDevice device, TextureHandle texture, float x, float y, float w, float h, Color32 color)
    {
        Vertex2D[] v =
        [
            new(new Vector2(x, y), new Vector2(0, 0), color),
            new(new Vector2(x, y + h), new Vector2(0, 1), color),
            new(new Vector2(x + w, y + h), new Vector2(1, 1), color),
            new(new Vector2(x + w, y), new Vector2(1, 0), color),
        ];
        device.DrawTriangles(texture, v, [0, 1, 2, 0, 2, 3]);
    }

    private static Color32 Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return new Color32(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }
}
