/*
 * Covers the path from global shader values to a material's uniforms, the ids given to property
 * names, and the pixel-to-local mapping that MaskHoleSpace computes for a cover. The uniform test
 * binds a material to a CountingDevice and reads back what was sent. The mapping tests pass the
 * two rows from PixelToLocal through Local, which applies them to a pixel, so the expected values
 * are plain local coordinates.
 */
using System.Numerics;

namespace Tessary.Engine.Tests.Rendering;

public sealed class ShaderGlobalsTests : Core.EngineTest
{
    [Fact]
    public void Globals_reach_a_shader_before_it_draws_and_material_values_win()
    {
        Shader.SetGlobalFloat("_Blend", 0.25f);
        Shader.SetGlobalVector("_CircleMask", new Vector4(1, 2, 3, 4));
        Shader.SetGlobalVectorArray("_LightPositions", [new Vector4(5, 6, 7, 8), new Vector4(9, 10, 11, 12)]);
        var material = new Material(new Shader("Test/Globals", null, "void main() {}"));
        material.SetFloat("_Blend", 0.75f);

        var device = new CountingDevice();
        material.Bind(device);

        var sent = device.Uniforms.ToLookup(u => u.Name, u => u.Values);
        // Both values are sent, the global 0.25 first and the material's 0.75 after it. A lookup
        // keeps the order of its source within a key, so First and Last tell them apart, and the
        // later one is what the shader draws with.
        Assert.Equal([0.25f], sent["_Blend"].First());
        Assert.Equal([0.75f], sent["_Blend"].Last());
        Assert.Equal([1f, 2, 3, 4], sent["_CircleMask"].Single());
        // The two Vector4 entries arrive as one flat run of floats, 2 x 4 = 8.
        Assert.Equal(8, sent["_LightPositions"].Single().Length);
        Assert.Equal(new Vector4(1, 2, 3, 4), Shader.GetGlobalVector("_CircleMask"));
    }

    [Fact]
    public void Property_ids_are_stable_per_name()
    {
        Assert.Equal(Shader.PropertyToID("_CornerRadius"), Shader.PropertyToID("_CornerRadius"));
        Assert.NotEqual(Shader.PropertyToID("_CornerRadius"), Shader.PropertyToID("_CircleMask"));
    }

    /// <summary>
    /// Each row holds the two pixel factors and an offset in Z; W plays no part. For the cover at
    /// (540, 960) with scale 2, local x is 0.5 * pixel x - 270, so pixel 541 gives 0.5.
    /// </summary>
    private static Vector2 Local((Vector4 x, Vector4 y) m, Vector2 pixel) =>
        new(m.x.X * pixel.X + m.x.Y * pixel.Y + m.x.Z, m.y.X * pixel.X + m.y.Y * pixel.Y + m.y.Z);

    [Fact]
    public void The_mask_space_maps_pixels_into_the_covers_local_space()
    {
        var cover = new SceneObject("cover").AddComponent<MaskHoleSpace>();
        cover.transform.position = new Vector3(540, 960, 0);
        cover.transform.localScale = new Vector3(2, 2, 1);
        var m = cover.PixelToLocal(1080, 1920);
        // Pixel (540, 960) is the cover's origin; a pixel right is half a local unit; a pixel down is half a unit down.
        Assert.Equal(Vector2.Zero, Local(m, new Vector2(540, 960)));
        Assert.Equal(new Vector2(0.5f, -0.5f), Local(m, new Vector2(541, 961)));
    }

    [Fact]
    public void A_turned_cover_and_a_cover_on_a_camera_canvas_map_through_their_rotation_and_camera()
    {
        var canvasObject = SceneObject.Create<RectTransform>("canvas");
        var canvas = canvasObject.AddComponent<Engine.UI.Canvas>();
        var camera = new SceneObject("ui camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        camera.orthographicSize = 9.6f;
        var cover = SceneObject.Create<RectTransform>("cover");
        cover.transform.SetParent(canvasObject.transform, false);
        var space = cover.AddComponent<MaskHoleSpace>();
        cover.transform.localEulerAngles = new Vector3(0, 0, 90);

        // Overlay: a pixel to the right of the origin lies along the cover's -y once turned a quarter left.
        cover.transform.position = new Vector3(540, 960, 0);
        // A quarter turn left points the cover's own y axis at screen left, so 10 pixels to the
        // right come out as -10 on y and nothing on x. The comparison is to three decimals because
        // the rotation is computed in floats.
        var turned = Local(space.PixelToLocal(1080, 1920), new Vector2(550, 960));
        Assert.Equal(0f, turned.X, 3);
        Assert.Equal(-10f, turned.Y, 3);

        // Camera canvas: the camera's view (100 pixels a unit here) comes first.
        canvas.renderMode = Engine.UI.RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        cover.transform.position = Vector3.Zero;
        // An orthographic size of 9.6 is half the view's height: 19.2 units over 1920 pixels. 100
        // pixels right of the centre at 540 is therefore one world unit, which the quarter turn
        // makes -1 on y.
        var seen = Local(space.PixelToLocal(1080, 1920), new Vector2(640, 960));
        Assert.Equal(0f, seen.X, 3);
        Assert.Equal(-1f, seen.Y, 3);
    }
}
