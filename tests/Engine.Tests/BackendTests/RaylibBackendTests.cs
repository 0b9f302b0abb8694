/*
 * Checks the Raylib drawing path by rendering known shapes and sampling single pixels of a saved
 * screenshot. Both tests follow one path: open a backend, initialise the engine loop, create GPU
 * resources, register a draw step, run a few frames, save a PNG, then dispose the backend and
 * decode the file. Quad supplies the shapes and Pixel reads the results, both in the 1080 x 1920
 * canvas coordinates with y growing downwards. Resources need the initialised backend, so their
 * creation comes after EngineLoop.Initialize.
 */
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
            // Half the size at which it is drawn later, so a canvas position maps to a target
            // position by dividing by two.
            var target = device.CreateRenderTarget(100, 100);
            var log = new Core.RecordingLog();
            // The log output is static and shared, so it is swapped just around the failing
            // compile and put back before the asserts can throw.
            var previousLog = EngineLog.output;
            EngineLog.output = log;
            var broken = device.CreateShader(null, "#version 330\nthis is not glsl");
            EngineLog.output = previousLog;
            // A failed compile yields the default shader handle rather than an exception.
            Assert.Equal(ShaderHandle.Default, broken);
            Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Error);
            // raylib's own report of the failed compile comes through the engine log, not standard output.
            Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Warning && l.Text.StartsWith("raylib: SHADER:", StringComparison.Ordinal));
            var solid = device.CreateShader(null, SolidFragment);
            Assert.False(solid.IsDefault);
            int colour = device.GetUniformLocation(solid, "solidColor");
            Assert.True(colour >= 0);
            // The step is disposed at the end of this block, before the backend that its callback
            // draws with.
            using var draw = EngineLoop.AddStep(FramePhase.Draw, () =>
            {
                // Paints the whole canvas first, so a blue sample later means that nothing else
                // covered that point.
                Quad(device, TextureHandle.None, 0, 0, 1080, 1920, Blue);
                device.BeginTarget(target, Color32.Transparent);
                // Red fills the top half and green the bottom, which makes a vertical flip
                // visible: a flipped target would show green at (100, 20).
                Quad(device, TextureHandle.None, 0, 0, 100, 50, Red);
                Quad(device, TextureHandle.None, 0, 50, 100, 50, Green);
                device.EndTarget();
                Quad(device, device.GetRenderTargetTexture(target), 0, 0, 200, 200, Color32.White);
                // Limits drawing to x 500 to 600 and y 1000 to 1100. The full-canvas white quad
                // below then shows at (550, 1050), while (450, 1050) and (550, 1150) stay blue.
                device.SetScissor(new IntRect(500, 1000, 100, 100));
                Quad(device, TextureHandle.None, 0, 0, 1080, 1920, Color32.White);
                device.SetScissor(null);
                device.SetShader(solid);
                // Four floats for the vec4. The quad's own colour is white, so yellow at (850,
                // 150) can come only from this uniform.
                device.SetUniform(solid, colour, [1f, 1f, 0f, 1f], 4);
                Quad(device, TextureHandle.None, 800, 100, 100, 100, Color32.White);
                // Shader state outlasts a draw call. Without this reset the red quad below would
                // come out yellow.
                device.SetShader(ShaderHandle.Default);
                Quad(device, TextureHandle.None, 800, 300, 100, 100, Red);
            });
            EngineLoop.Run(3);
            Assert.True(backend.SaveScreenshot(shot));
            device.DestroyRenderTarget(target);
        }

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // Deleted before the asserts, so a failing sample leaves no file behind.
        File.Delete(shot);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        // Canvas y 20 falls on row 10 of the target, in its red half, and y 180 below falls on row
        // 90, in the green half.
        Assert.Equal(Red, Pixel(image, 100, 20));
        Assert.Equal(Green, Pixel(image, 100, 180));
        Assert.Equal(Color32.White, Pixel(image, 550, 1050));
        Assert.Equal(Blue, Pixel(image, 450, 1050));
        Assert.Equal(Blue, Pixel(image, 550, 1150));
        Assert.Equal(new Color32(255, 255, 0, 255), Pixel(image, 850, 150));
        Assert.Equal(Red, Pixel(image, 850, 350));
    }

    [SkippableFact]
    public void Texture_runs_a_call_larger_than_one_batch_and_a_second_sampler_draw_in_order()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        var shot = Path.Combine(Path.GetTempPath(), "raylib-batch-" + Guid.NewGuid().ToString("N") + ".png");
        using (var backend = new RaylibBackend("batch test", windowWidth: 270, windowHeight: 480))
        {
            EngineLoop.Initialize(backend);
            var device = backend.Graphics;
            var red = device.CreateTexture(2, 2, Solid(Red));
            var green = device.CreateTexture(2, 2, Solid(Green));
            var masked = device.CreateShader(null, MaskFragment);
            int mask = device.GetUniformLocation(masked, "mask");
            // A negative location would mean the linked shader has no such uniform, and the
            // sampler check further down would prove nothing.
            Assert.True(mask >= 0);
            // 100 x 60 cells of 10 px from y 300: 24,000 corners in one call, more than one batch holds.
            ushort[] quad = [0, 1, 2, 0, 2, 3];
            var grid = new Vertex2D[100 * 60 * 4];
            var gridIndices = new ushort[100 * 60 * 6];
            for (int cell = 0; cell < 100 * 60; cell++)
            {
                // Integer division gives the row: cell 5999 is column 99, row 59, so its corner is
                // at (990, 890) and the grid ends at y 900.
                float x = cell % 100 * 10, y = 300 + cell / 100 * 10;
                grid[cell * 4] = new(new Vector2(x, y), Vector2.Zero, Blue);
                grid[cell * 4 + 1] = new(new Vector2(x, y + 10), Vector2.UnitY, Blue);
                grid[cell * 4 + 2] = new(new Vector2(x + 10, y + 10), Vector2.One, Blue);
                grid[cell * 4 + 3] = new(new Vector2(x + 10, y), Vector2.UnitX, Blue);
                // Moves the quad's six indices to this cell's four corners. The highest is 5999 *
                // 4 + 3 = 23,999, which fits a ushort.
                for (int k = 0; k < 6; k++) gridIndices[cell * 6 + k] = (ushort)(cell * 4 + quad[k]);
            }
            using var draw = EngineLoop.AddStep(FramePhase.Draw, () =>
            {
                // Alternating textures share one batch; each quad must keep its own texture and the order.
                for (int i = 0; i < 20; i++) Quad(device, i % 2 == 0 ? red : green, i * 50, 0, 50, 50, Color32.White);
                Quad(device, red, 0, 100, 100, 100, Color32.White);
                Quad(device, green, 50, 100, 100, 100, Color32.White);
                // Takes 4,096 whole cells, which is 16,384 corners and 24,576 indices, so no index
                // points past the slice. The full grid then follows, and the last cell, sampled at
                // (995, 895), is drawn by that second call alone.
                device.DrawTriangles(TextureHandle.None, grid.AsSpan(0, 16384), gridIndices.AsSpan(0, 16384 / 4 * 6));
                device.DrawTriangles(TextureHandle.None, grid, gridIndices);
                device.SetShader(masked);
                // The quad below is drawn with the red texture, but the shader samples the mask,
                // so green shows that the second sampler was bound.
                device.SetUniformTexture(masked, mask, green);
                Quad(device, red, 0, 1000, 100, 100, Color32.White);
                device.SetShader(ShaderHandle.Default);
            });
            EngineLoop.Run(2);
            Assert.True(backend.SaveScreenshot(shot));
        }

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        File.Delete(shot);
        Assert.Equal(Red, Pixel(image, 25, 25));
        Assert.Equal(Green, Pixel(image, 75, 25));
        Assert.Equal(Green, Pixel(image, 975, 25));
        Assert.Equal(Red, Pixel(image, 25, 150));
        Assert.Equal(Green, Pixel(image, 125, 150));
        Assert.Equal(Blue, Pixel(image, 5, 305));
        Assert.Equal(Blue, Pixel(image, 995, 895));
        // The grid stops at y 900 and the masked quad starts at y 1000, so this reads the
        // background.
        Assert.Equal(Color32.Black, Pixel(image, 500, 950));
        Assert.Equal(Green, Pixel(image, 50, 1050));
    }

    /// <summary>
    /// Four RGBA texels, 16 bytes, which is exactly a 2 x 2 image.
    /// </summary>
    private static byte[] Solid(Color32 c) => [c.R, c.G, c.B, c.A, c.R, c.G, c.B, c.A, c.R, c.G, c.B, c.A, c.R, c.G, c.B, c.A];

    /// <summary>
    /// The output has to depend on mask: GLSL compilers may drop a uniform that has no effect, and
    /// its location would then be -1.
    /// </summary>
    private const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D mask;
        out vec4 finalColor;
        void main() { finalColor = texture(mask, fragTexCoord) * fragColor; }
        """;

    /// <summary>
    /// Ignores both the texture and the vertex colour, so the uniform alone decides the result.
    /// </summary>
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
        // Corners run top left, bottom left, bottom right, top right. The index list in the draw
        // call relies on this order to form two triangles that share the diagonal from corner 0 to
        // corner 2.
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
        // Rows are stored top first with four bytes a pixel, so the image must be loaded as RGBA.
        // At width 1080, (100, 20) starts at byte (20 * 1080 + 100) * 4 = 86,800.
        int i = (y * image.Width + x) * 4;
        return new Color32(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }
}
