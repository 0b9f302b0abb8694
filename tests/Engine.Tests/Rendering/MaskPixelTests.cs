/*
 * Checks masks and fades by the pixels a real Raylib window produces, not by recorded draws. Shoot
 * opens the window, runs the scene builder it is given, renders one frame and returns the
 * screenshot decoded to RGBA; the tests then probe points with MaskPixel. Scenes are built with
 * WorldCamera and Square, whose sizes make one world unit 100 pixels. The probe points assume a
 * picture of 1080 x 1920 with rows counted from the top. Both tests are skipped where no display
 * is set.
 */
using System.Numerics;
using StbImageSharp;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Raylib;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.Rendering;

/// <summary>Shapes and fades as the real window draws them.</summary>
public sealed class MaskPixelTests
{
    private static Texture2D Disc(int size)
    {
        var texture = new Texture2D(size, size, smooth: false);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance is measured from the pixel's centre, hence the 0.5. For size 64 the
                // radius is 32, and corner pixel (0, 0) gives 31.5² + 31.5² = 1984.5, above 1024,
                // so it is transparent.
                bool inside = (x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r) <= r * r;
                texture.SetPixel(x, y, inside ? Color32.White : Color32.Transparent);
            }
        }
        texture.Apply();
        return texture;
    }

    private static ImageResult Shoot(Action build)
    {
        // A fresh name for each shot keeps runs that overlap from writing to the same file.
        var shot = Path.Combine(Path.GetTempPath(), "mask-" + Guid.NewGuid().ToString("N") + ".png");
        using (var backend = new RaylibBackend("mask test", windowWidth: 270, windowHeight: 480))
        {
            // The engine has to be initialised on this backend before the builder creates objects,
            // and the screenshot has to be taken before the using block closes the window.
            EngineLoop.Initialize(backend);
            build();
            EngineLoop.RunFrame();
            Assert.True(backend.SaveScreenshot(shot));
        }
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        File.Delete(shot);
        return image;
    }

    private static Camera WorldCamera()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        // A half-height of 9.6 shows 19.2 units over 1920 pixels, 100 pixels a unit. The black
        // background lets a clipped pixel be recognised as plain black.
        camera.orthographicSize = 9.6f;
        camera.backgroundColor = Color.black;
        return camera;
    }

    private static SpriteRenderer Square(Vector3 at, float size, Color color, SpriteMaskInteraction interaction)
    {
        var o = new SceneObject("square");
        o.transform.position = at;
        o.transform.localScale = new Vector3(size, size, 1);
        var r = o.AddComponent<SpriteRenderer>();
        // Eight pixels at 8 per unit make one unit, so the object's scale is the side length in
        // units.
        r.sprite = Sprite.Create(Texture2D.Solid(8, 8, Color32.White, "white"), pixelsPerUnit: 8);
        r.color = color;
        r.maskInteraction = interaction;
        return r;
    }

    [SkippableFact]
    public void A_sprite_mask_clips_by_its_alpha_shape_and_turns_with_its_object()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        var image = Shoot(() =>
        {
            WorldCamera();
            // A disc mask 4 units wide at the centre: 400 pixels.
            var mask = new SceneObject("mask").AddComponent<SpriteMask>();
            mask.sprite = Sprite.Create(Disc(64), pixelsPerUnit: 16);
            Square(Vector3.Zero, 6, Color.green, SpriteMaskInteraction.VisibleInsideMask);
            // A square mask turned 45 degrees over the top: a diamond.
            var diamond = new SceneObject("diamond");
            diamond.transform.position = new Vector3(0, 6, 0);
            diamond.transform.localEulerAngles = new Vector3(0, 0, 45);
            var square = new SceneObject("holder");
            // The mask sits on an unturned child, so its 45 degrees come from the parent and the
            // test covers inherited rotation too.
            square.transform.SetParent(diamond.transform, false);
            var second = square.AddComponent<SpriteMask>();
            second.sprite = Sprite.Create(Texture2D.Solid(8, 8, Color32.White, "m"), pixelsPerUnit: 4);
            var top = Square(new Vector3(0, 6, 0), 4, Color.red, SpriteMaskInteraction.VisibleInsideMask);
            // Keeping the world transform leaves the red square upright and 4 units wide, so a
            // diamond outline can come only from the mask.
            top.transform.SetParent(square.transform, true);
        });

        Assert.Equal(new Color32(0, 255, 0, 255), MaskPixel(image, 540, 960));
        Assert.Equal(new Color32(0, 255, 0, 255), MaskPixel(image, 540 + 180, 960));
        // The corner of the disc's square is outside the disc.
        Assert.Equal(Color32.Black, MaskPixel(image, 540 + 170, 960 + 170));
        // 250 pixels out is beyond the disc's radius of 200 but still within the green square,
        // which reaches 300.
        Assert.Equal(Color32.Black, MaskPixel(image, 540 + 250, 960));
        // The diamond: its centre and its tips along the axes show, the square's own corners do not.
        Assert.Equal(new Color32(255, 0, 0, 255), MaskPixel(image, 540, 360));
        // The mask is 2 units wide, so turned by 45 degrees its tips reach 1.41 units, or 141
        // pixels. 130 along an axis is inside; (95, 95) is outside, as 95 + 95 = 190 exceeds 141,
        // though an unturned square would have covered it.
        Assert.Equal(new Color32(255, 0, 0, 255), MaskPixel(image, 540 + 130, 360));
        Assert.Equal(Color32.Black, MaskPixel(image, 540 + 95, 360 - 95));
    }

    [SkippableFact]
    public void A_renderer_inside_a_masked_faded_list_is_clipped_and_faded_on_screen()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        var image = Shoot(() =>
        {
            WorldCamera();
            var canvasObject = SceneObject.Create<RectTransform>("canvas");
            canvasObject.AddComponent<Canvas>();
            var list = SceneObject.Create<RectTransform>("list");
            list.transform.SetParent(canvasObject.transform, false);
            var rt = (RectTransform)list.transform;
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            rt.anchoredPosition = new Vector2(200, 200);
            rt.sizeDelta = new Vector2(400, 400);
            list.AddComponent<RectMask2D>();
            list.AddComponent<CanvasGroup>().alpha = 0.5f;
            // The square spans 400 to 800 across and the list 200 to 600, so x = 500 lies in both
            // and x = 700 lies in the square alone.
            var effect = Square(new Vector3(600, 400, 0), 400, Color.white, SpriteMaskInteraction.None);
            effect.transform.SetParent(list.transform, true);
        });

        // Inside the list: half-faded white on black. Right of the list: nothing.
        var inside = MaskPixel(image, 500, 1920 - 400);
        // White at half alpha over black gives about 127.5; the range leaves room for rounding.
        Assert.InRange(inside.R, 120, 136);
        Assert.Equal(Color32.Black, MaskPixel(image, 700, 1920 - 400));
    }

    private static Color32 MaskPixel(ImageResult image, int x, int y)
    {
        // Four bytes a pixel, row after row from the top, which is why callers turn heights
        // measured from the bottom into 1920 - y.
        int i = (y * image.Width + x) * 4;
        return new Color32(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }
}
