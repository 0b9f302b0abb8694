/*
 * Renders through a real Raylib window and checks the result by pixel colour. Each picture test
 * builds a small scene, runs a frame, saves a screenshot, closes the window, and then reads the
 * file back through Pixel. A further test only compiles shaders, loaded from the repository's
 * content folder by ShippedShader. The window is 270 x 480, but screenshots have the size of the
 * 1080 x 1920 target, so coordinates are given in target pixels. All of it is skipped where the
 * DISPLAY variable is not set.
 */
using System.Numerics;
using StbImageSharp;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Raylib;

namespace Tessary.Engine.Tests.Rendering;

/// <summary>The world pass through the real window: mirrored sprites survive culling, sorting and post-processing show up in pixels.</summary>
public sealed class WindowRenderingTests
{
    private sealed class Invert : PostProcessEffect
    {
        public Material? material;

        /// <summary>
        /// The material does the work: the whole source image is drawn through its shader into the
        /// destination. It has to be set before the next frame runs.
        /// </summary>
        protected override void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination, material);
    }

    [SkippableFact]
    public void Flipped_sorted_and_post_processed_sprites_reach_the_screen()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        // A fresh name for each run, so runs at the same time do not write to one file.
        var shot = Path.Combine(Path.GetTempPath(), "world-pass-" + Guid.NewGuid().ToString("N") + ".png");
        using (var backend = new RaylibBackend("world test", windowWidth: 270, windowHeight: 480))
        {
            EngineLoop.Initialize(backend);
            var camera = new SceneObject("camera").AddComponent<Camera>();
            camera.transform.position = new Vector3(0, 0, -10);
            // Half the view's height: 19.2 units over 1920 pixels make 100 pixels a unit, with the
            // origin at pixel (540, 960). The sprite at x = -3 is thus centred on pixel 240.
            camera.orthographicSize = 9.6f;
            camera.backgroundColor = Color.black;
            var white = Texture2D.Solid(8, 8, Color32.White, "white");
            Sprite(white, new Vector2(-3, 0), Color.red, flip: true, order: 0);
            Sprite(white, new Vector2(3, 0), Color.green, flip: false, order: 0);
            // Overlaps the green sprite. Each is 400 pixels wide, so green covers 640 to 1040 and
            // blue starts at 690; the lower order must put blue behind.
            Sprite(white, new Vector2(3.5f, 0), Color.blue, flip: false, order: -1);
            EngineLoop.RunFrame();
            Assert.True(backend.SaveScreenshot(shot));

            // Added after the first screenshot, so the same scene is captured once without the
            // effect and once with it.
            var effect = camera.sceneObject.AddComponent<Invert>();
            effect.material = new Material(new Shader("Test/Invert", null, """
                #version 330
                in vec2 fragTexCoord;
                in vec4 fragColor;
                uniform sampler2D texture0;
                out vec4 finalColor;
                void main() { vec4 c = texture(texture0, fragTexCoord); finalColor = vec4(1.0 - c.rgb, 1.0); }
                """));
            EngineLoop.RunFrame();
            Assert.True(backend.SaveScreenshot(shot + ".inverted.png"));
        }

        var plain = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(Color32.White with { G = 0, B = 0 }, Pixel(plain, 240, 960));
        Assert.Equal(new Color32(0, 255, 0, 255), Pixel(plain, 840, 960));
        // Pixel 880 lies inside both the green and the blue sprite, so green here proves the
        // sorting, where 840 and 240 prove that the sprites are drawn at all.
        Assert.Equal(new Color32(0, 255, 0, 255), Pixel(plain, 880, 960));
        Assert.Equal(Color32.Black, Pixel(plain, 540, 300));

        var inverted = ImageResult.FromMemory(File.ReadAllBytes(shot + ".inverted.png"), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(new Color32(0, 255, 255, 255), Pixel(inverted, 240, 960));
        // The background was black, so white here shows that the effect covers the whole frame and
        // not just the sprites.
        Assert.Equal(Color32.White, Pixel(inverted, 540, 300));
        File.Delete(shot);
        File.Delete(shot + ".inverted.png");
    }

    /// <summary>
    /// The texture's 8 pixels at 4 a unit make 2 units, and the scale of 2 doubles that to 4 units,
    /// or 400 target pixels.
    /// </summary>
    private static void Sprite(Texture2D texture, Vector2 position, Color color, bool flip, int order)
    {
        var o = new SceneObject("sprite");
        o.transform.position = new Vector3(position, 0);
        o.transform.localScale = new Vector3(2, 2, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Engine.Sprite.Create(texture, pixelsPerUnit: 4);
        r.color = color;
        r.flipX = flip;
        r.sortingOrder = order;
    }

    private static Color32 Pixel(ImageResult image, int x, int y)
    {
        // Rows are stored one after another, four bytes a pixel. In an image 1080 wide, (240, 960)
        // starts at (960 * 1080 + 240) * 4 = 4148160.
        int i = (y * image.Width + x) * 4;
        return new Color32(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    [SkippableFact]
    public void The_round_mask_hole_has_the_shape_taps_are_tested_against()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        var shot = Path.Combine(Path.GetTempPath(), "mask-hole-" + Guid.NewGuid().ToString("N") + ".png");
        using (var backend = new RaylibBackend("mask test", windowWidth: 270, windowHeight: 480))
        {
            EngineLoop.Initialize(backend);
            var camera = new SceneObject("camera").AddComponent<Camera>();
            camera.transform.position = new Vector3(0, 0, -10);
            camera.orthographicSize = 9.6f;
            camera.backgroundColor = Color.black;
            var cover = new SceneObject("cover");
            // The sprite is one unit wide (8 pixels at 8 a unit), so this scale makes it 12 x 20
            // units. That is more than the 10.8 x 19.2 view, and black can then only be the
            // background seen through the hole.
            cover.transform.localScale = new Vector3(12, 20, 1);
            var renderer = cover.AddComponent<SpriteRenderer>();
            renderer.sprite = Engine.Sprite.Create(Texture2D.Solid(8, 8, Color32.White, "white"), pixelsPerUnit: 8);
            renderer.sharedMaterial = new Material(ShippedShader("UI/MaskHole"));
            // Local space = target pixels with y up; a hole of radius 200 squeezed to half height.
            Shader.SetGlobalVector("_MaskPixelToLocalX", new Vector4(1, 0, 0, 0));
            // Turns y around: local y = 1920 - pixel y, which maps the middle row, 960, onto
            // itself.
            Shader.SetGlobalVector("_MaskPixelToLocalY", new Vector4(0, -1, 1920, 0));
            Shader.SetGlobalVector("_CircleMask", new Vector4(540, 960, 4, 200));
            EngineLoop.RunFrame();
            Assert.True(backend.SaveScreenshot(shot));
        }

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // The hole reaches 200 pixels sideways but only 100 up and down. So 150 to the side and 80
        // up are inside, while 150 up and 250 to the side are outside. The two checks at 150 tell
        // the squeezed shape from a circle.
        Assert.Equal(Color32.Black, Pixel(image, 540 + 150, 960));
        Assert.Equal(Color32.Black, Pixel(image, 540, 960 - 80));
        Assert.Equal(Color32.White, Pixel(image, 540, 960 - 150));
        Assert.Equal(Color32.White, Pixel(image, 540 + 250, 960));
        File.Delete(shot);
    }

    private static Shader ShippedShader(string name)
    {
        // Climbs from the folder of the test binaries until it finds the one with the solution
        // file. Past the drive's root the parent is null, and the assertion below then fails.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Curatory.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        string file = Path.Combine(root!.FullName, "content", "Shaders", name);
        // The vertex stage is optional and passed as null when it has no file. The fragment file
        // is required: reading it throws if it is missing.
        string? vertex = File.Exists(file + ".vert.glsl") ? File.ReadAllText(file + ".vert.glsl") : null;
        return new Shader(name, vertex, File.ReadAllText(file + ".frag.glsl"));
    }

    [SkippableFact]
    public void The_shipped_shaders_compile_on_the_window_device()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        using var backend = new RaylibBackend("shader test", windowWidth: 270, windowHeight: 480);
        EngineLoop.Initialize(backend);
        foreach (var name in new[] { "Hidden/Grayscale", "Hidden/CircleGrayscale", "UI/MaskHole", "Sprites/Lit" })
        {
            var shader = ShippedShader(name);
            // Asking for the handle makes the device compile the shader, so isSupported is read
            // only afterwards.
            shader.GetHandle(backend.Graphics);
            Assert.True(shader.isSupported, name + " did not compile");
        }
        // The counter-example: a shader that cannot compile must turn isSupported false without
        // GetHandle throwing. Without it, the loop above would also pass if the flag were simply
        // stuck at true.
        var broken = new Shader("Broken", null, "#version 330\nvoid main() { nonsense; }");
        broken.GetHandle(backend.Graphics);
        Assert.False(broken.isSupported);
    }
}
