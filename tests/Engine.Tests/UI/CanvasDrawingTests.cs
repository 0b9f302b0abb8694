/*
 * Checks what UI canvases send to the graphics device, using the headless backend, which records
 * draws instead of showing them. A test builds boxes under Root, adds components, runs a frame and
 * inspects the recorded draws: vertices, scissor and texture. Boxes are placed from the
 * bottom-left while device pixels count down from the top of a screen 1920 high, so expected Y
 * values are 1920 minus the box's edge.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.UI;

public class CanvasDrawingTests : UITest
{
    /// <summary>The draws of one more frame (the headless device keeps one frame's).</summary>
    private List<Backends.Headless.RecordedDraw> NextFrameDraws()
    {
        // The frame must run before the draws are read, and the copy keeps the result valid once a
        // later frame replaces the recording.
        Frames();
        return Backend.Device.Draws.ToList();
    }

    private IEnumerable<Vertex2D> LastFrameVertices() => NextFrameDraws().SelectMany(d => d.Vertices);

    [Fact]
    public void An_image_draws_its_rectangle_in_device_pixels_with_its_colour()
    {
        var box = Box("Red", Root, 100, 200, 50, 40);
        Add<Image>(box).color = new Color(1, 0, 0, 1);

        var vertices = LastFrameVertices().ToArray();

        Assert.Equal(4, vertices.Length);
        Assert.Equal(100, vertices.Min(v => v.Position.X));
        Assert.Equal(150, vertices.Max(v => v.Position.X));
        // The box spans 200 to 240 upwards, so its top edge is at 1680 and its bottom edge at 1720
        // in device pixels.
        Assert.Equal(1920 - 240, vertices.Min(v => v.Position.Y));
        Assert.Equal(1920 - 200, vertices.Max(v => v.Position.Y));
        Assert.All(vertices, v => Assert.Equal(new Color32(255, 0, 0, 255), v.Color));
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_down_the_tree()
    {
        var outer = Box("Outer", Root, 0, 0, 500, 500);
        Add<CanvasGroup>(outer).alpha = 0.5f;
        var inner = Box("Inner", outer, 0, 0, 100, 100);
        Add<CanvasGroup>(inner).alpha = 0.5f;
        Add<Image>(inner);

        var vertex = LastFrameVertices().First();
        // 0.5 times 0.5 is 0.25, and 0.25 of 255 is 63.75; the range allows for either rounding.
        Assert.InRange(vertex.Color.A, 62, 64);
    }

    [Fact]
    public void Images_sharing_a_texture_batch_into_one_draw_and_masks_clip_with_a_scissor()
    {
        for (int i = 0; i < 10; i++) Add<Image>(Box($"I{i}", Root, i * 20, 0, 10, 10));
        // Ten separate images with the same texture and state must merge into a single draw.
        Assert.Single(NextFrameDraws());

        var mask = Box("Mask", Root, 500, 500, 100, 100);
        Add<RectMask2D>(mask);
        // Runs from 50 left of the mask to 150 past its right edge, so only clipping can keep it
        // inside.
        Add<Image>(Box("Wide", mask, -50, 0, 300, 50));
        var clipped = NextFrameDraws().Last();
        // The scissor is the mask's own rectangle, with its top at 1920 - 600 = 1320.
        Assert.Equal(new IntRect(500, 1920 - 600, 100, 100), clipped.Scissor);
    }

    [Fact]
    public void Graphics_fully_outside_a_mask_are_not_drawn()
    {
        var mask = Box("Mask", Root, 0, 0, 100, 100);
        Add<RectMask2D>(mask);
        Add<Image>(Box("Far", mask, 400, 400, 10, 10));
        // A graphic wholly outside is left out before drawing, so no vertices arrive, not merely
        // clipped ones.
        Assert.Empty(LastFrameVertices());
    }

    [Fact]
    public void A_canvas_sorted_on_its_own_under_a_mask_is_not_clipped_by_it()
    {
        var mask = Box("Mask", Root, 0, 0, 100, 100);
        Add<RectMask2D>(mask);
        var list = Box("List", mask, 400, 400, 10, 10);
        Add<Image>(list);
        // The box lies outside the mask, as in the test above, but a canvas with its own sorting
        // leaves the mask's reach: it is drawn, and without a scissor.
        Add<Canvas>(list).overrideSorting = true;
        var draw = Assert.Single(NextFrameDraws());
        Assert.Null(draw.Scissor);
        Assert.Equal(4, draw.Vertices.Length);
    }

    [Fact]
    public void A_nested_canvas_with_override_sorting_draws_above_a_later_sibling()
    {
        var top = Box("Top", Root, 0, 0, 10, 10);
        Add<Image>(top).color = new Color(0, 1, 0, 1);
        var nested = Add<Canvas>(top);
        nested.overrideSorting = true;
        nested.sortingOrder = 5;
        Add<Image>(Box("Later", Root, 0, 0, 10, 10)).color = new Color(0, 0, 1, 1);

        // Vertices come in draw order and Distinct yields first occurrences in turn, so blue
        // before green means the nested canvas was drawn last, on top. By tree order alone green
        // would come first.
        var colors = LastFrameVertices().Select(v => v.Color).Distinct().ToArray();
        Assert.Equal(new[] { new Color32(0, 0, 255, 255), new Color32(0, 255, 0, 255) }, colors);
    }

    [Fact]
    public void A_still_image_keeps_its_texture_in_use_and_after_a_release_draws_the_texture_made_again()
    {
        var texture = Texture2D.Decode(Rendering.TestImages.Png(8, 8, 10, 20, 30), "still")!;
        Add<Image>(Box("Still", Root, 0, 0, 80, 80)).sprite = new Sprite("still", texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        // Short limits, checked every frame, so that a texture not counted as used would be
        // released within the 30 frames below.
        TextureResidency.Enable(seconds: 0.5f, frames: 3, everyFrames: 1);
        try
        {
            var first = Assert.Single(NextFrameDraws()).Texture;
            Frames(30);
            // Its mesh is kept and not rebuilt, yet each draw counts as a use.
            Assert.Equal(first, Assert.Single(NextFrameDraws()).Texture);
            Assert.True(texture.hasDeviceTexture);

            // Releases the device texture by hand while the image stays unchanged, so the kept
            // mesh must pick up the newly made texture rather than the dead handle.
            texture.Release();
            var after = Assert.Single(NextFrameDraws()).Texture;

            Assert.NotEqual(first, after);
            Assert.True(Backend.Device.IsLive(after));
            Assert.False(Backend.Device.IsLive(first));
        }
        finally
        {
            // Residency is a static switch and would otherwise go on releasing textures in later
            // tests.
            TextureResidency.Disable();
        }
    }

    [Fact]
    public void A_text_draws_glyphs_from_the_atlas_and_a_quad_for_every_character()
    {
        var label = Add<Text>(Box("Label", Root, 0, 0, 400, 100));
        label.fontSize = 30;
        label.text = "Hi <b>there</b> 你好";

        var draw = Assert.Single(NextFrameDraws());
        // Markup and spaces get quads too: the text has 18 characters, so 72 vertices.
        Assert.Equal(label.text.Length * 4, draw.Vertices.Length);
        // A quad whose opposite corners coincide has no area. Tags and spaces collapse this way,
        // which leaves the nine visible characters.
        int visibleQuads = draw.Vertices.Chunk(4).Count(q => q[0].Position != q[2].Position);
        Assert.Equal("Hithere你好".Length, visibleQuads);
        Assert.Equal(GlyphAtlas.shared.pages[0].GetTexture(Backend.Device), draw.Texture);
    }

    [Fact]
    public void A_mesh_rebuilt_early_by_a_layout_query_still_reaches_the_screen()
    {
        var label = Add<Text>(Box("Label", Root, 0, 0, 400, 100));
        label.text = "A";
        Frames();
        label.text = "ABC";
        // Reading the generator rebuilds the text before the frame does. The frame must still send
        // the new mesh, or the screen would keep showing the single "A".
        Assert.Equal(3, label.cachedTextGenerator.glyphs.Count);

        var draw = Assert.Single(NextFrameDraws());
        Assert.Equal(3, draw.Vertices.Chunk(4).Count(q => q[0].Position != q[2].Position));
    }
}
