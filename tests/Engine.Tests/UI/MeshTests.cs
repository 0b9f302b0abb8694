/*
 * Checks the vertex meshes that images and texts produce. ProbeImage.Build calls OnPopulateMesh
 * directly and so gives the bare image mesh, while GetMesh is used where effects or text are
 * involved. Meshes are judged by vertex count, by single vertices, or by covered area through
 * Area, which works on the triangle stream. The last test swaps the global log for a recording one
 * to count messages about bad text.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.Tests.Core;
using Tessary.Engine.UI;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.Tests.UI;

public class MeshTests : UITest
{
    /// <summary>Exposes the mesh an image builds.</summary>
    private sealed class ProbeImage : Image
    {
        public VertexHelper Build()
        {
            var vh = new VertexHelper();
            OnPopulateMesh(vh);
            return vh;
        }
    }

    /// <summary>
    /// The stream holds three vertices per triangle, and half the absolute cross product of two
    /// edges is a triangle's area. The absolute value makes winding irrelevant. Overlapping
    /// triangles would be counted twice, so the sum equals the coverage only when none overlap.
    /// </summary>
    private static float Area(VertexHelper vh)
    {
        var stream = new List<UIVertex>();
        vh.GetUIVertexStream(stream);
        float area = 0;
        for (int i = 0; i < stream.Count; i += 3)
        {
            var a = stream[i].position;
            var b = stream[i + 1].position;
            var c = stream[i + 2].position;
            area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        return area;
    }

    private ProbeImage Probe(float width = 200, float height = 100) => Add<ProbeImage>(Box("Image", Root, 0, 0, width, height));

    /// <summary>
    /// A 64 by 64 sprite with a 16-pixel border on each side, which leaves a 32 by 32 centre.
    /// </summary>
    private static Sprite Bordered() =>
        new("Panel", new Texture2D(64, 64), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100, new Vector4(16, 16, 16, 16));

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Vertical, 0.6f, 0.6f)]
    [InlineData(Image.FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0.125f, 0.125f)]
    [InlineData(Image.FillMethod.Radial180, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial90, 1f, 1f)]
    public void Filled_images_cover_their_fill_amount_of_the_rectangle(Image.FillMethod method, float amount, float coverage)
    {
        // The square shape matters for the radial cases, because angle and area agree there. An
        // eighth of a turn cuts a triangle with two sides of 100, so 5000, which is 0.125 of
        // 40000.
        var image = Probe(200, 200);
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillAmount = amount;
        Assert.Equal(200 * 200 * coverage, Area(image.Build()), 0);
    }

    [Fact]
    public void Nothing_is_drawn_below_a_thousandth_of_fill()
    {
        var image = Probe();
        image.type = Image.Type.Filled;
        image.fillAmount = 0.0005f;
        Assert.Equal(0, image.Build().currentVertCount);
    }

    [Fact]
    public void A_horizontal_fill_from_the_right_keeps_the_right_part()
    {
        var image = Probe();
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillOrigin = (int)Image.OriginHorizontal.Right;
        image.fillAmount = 0.5f;
        var vh = image.Build();
        var xs = Enumerable.Range(0, vh.currentVertCount).Select(i => { var v = new UIVertex(); vh.PopulateUIVertex(ref v, i); return v.position.X; }).ToArray();
        // Local x runs from 0 to 200 because the box's pivot is its lower left corner, so the
        // right half starts at 100.
        Assert.Equal(100, xs.Min(), 3);
        Assert.Equal(200, xs.Max(), 3);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_drops_the_centre_when_asked()
    {
        var image = Probe(300, 200);
        image.sprite = Bordered();
        image.type = Image.Type.Sliced;
        var full = image.Build();
        // Three by three patches, each with its own four vertices.
        Assert.Equal(9 * 4, full.currentVertCount);
        Assert.Equal(300 * 200, Area(full), 1);
        var corner = new UIVertex();
        // Vertex 2 is the inner corner of the lower left patch. It stays at (16, 16) although the
        // image is far larger than the sprite.
        full.PopulateUIVertex(ref corner, 2);
        Assert.Equal(new Vector3(16, 16, 0), corner.position);

        image.fillCenter = false;
        image.type = Image.Type.Tiled;
        // Without its centre the image keeps only the frame: 60000 - 268 * 168 = 14976.
        Assert.Equal(300 * 200 - (300 - 32) * (200 - 32), Area(image.Build()), 1);
    }

    [Fact]
    public void Borders_that_do_not_fit_shrink_in_proportion()
    {
        var border = Image.AdjustedBorder(new Vector4(30, 10, 10, 10), new Rect(0, 0, 20, 100));
        // Left and right need 30 + 10 = 40 but only 20 is there, so both are halved to 15 and 5.
        // The other two need 20 of 100 and stay as they are.
        Assert.Equal(new Vector4(15, 10, 5, 10), border);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_around_the_pivot()
    {
        var image = Probe(200, 100);
        image.sprite = Bordered();
        image.preserveAspect = true;
        image.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var r = image.GetDrawingRect(true);
        // The square sprite is limited by the height of 100, and the 100 by 100 result is centred
        // on the middle pivot, which is the local origin.
        Assert.Equal(new Rect(-50, -50, 100, 100), r);
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 64), image.rectTransform.sizeDelta);
    }

    [Fact]
    public void A_text_mesh_has_six_stream_vertices_per_character_so_effects_can_find_a_quad_tag()
    {
        var text = Add<Text>(Box("Reward", Root, 0, 0, 600, 100));
        text.fontSize = 40;
        text.text = "<color=\"#00000000\"><quad name=coin size=60 offsetx=0 offsety=-18 /></color>+5";
        var stream = new List<UIVertex>();
        text.GetMesh().GetUIVertexStream(stream);

        Assert.Equal(text.text.Length * 6, stream.Count);
        // The colour tag before the quad is 19 characters long. Tag characters take six stream
        // vertices each as well, so the quad's first vertex is number 114.
        int at = 19 * 6;
        // The six vertices form two triangles of one quad: at to at + 1 is one side, at to at + 4
        // the neighbouring side, and at to at + 2 the diagonal, whose midpoint is the centre.
        float width = Vector3.Distance(stream[at].position, stream[at + 1].position);
        float height = Vector3.Distance(stream[at].position, stream[at + 4].position);
        Assert.Equal((60f, 60f), (width, height));
        var centre = (stream[at].position + stream[at + 2].position) / 2;
        Assert.Equal(text.quads[0].center, new Vector2(centre.X, centre.Y));
    }

    [Fact]
    public void A_text_mesh_stops_at_the_last_line_shown_so_a_truncated_tag_has_no_quad()
    {
        var text = Add<Text>(Box("Reward", Root, 0, 0, 600, 0));
        text.fontSize = 40;
        const string first = "<quad name=coin size=40 />+5\n";
        text.text = first + "<quad name=gem size=40 />+1";
        // One and a half line heights leave room for the first line only.
        text.rectTransform.sizeDelta = new Vector2(600, FontLibrary.defaultFont.LineHeight(40) * 1.5f);
        var stream = new List<UIVertex>();
        text.GetMesh().GetUIVertexStream(stream);

        // The line break at the end of the first line has its six vertices too, while the second
        // line adds none.
        Assert.Equal(first.Length * 6, stream.Count);
        Assert.Single(text.quads);
    }

    [Fact]
    public void Shadows_and_outlines_draw_tinted_copies_underneath()
    {
        var image = Add<Image>(Box("Box", Root, 0, 0, 10, 10));
        var outline = Add<Outline>(image.rectTransform);
        outline.effectColor = new Color(1, 0, 0, 1);
        var vh = image.GetMesh();
        // The outline adds four copies to the image's own quad. The copies come first in the mesh,
        // so they are drawn underneath: vertex 0 has the effect colour, and vertex 19, the last of
        // the original, is still white.
        Assert.Equal(5 * 4, vh.currentVertCount);
        var first = new UIVertex();
        vh.PopulateUIVertex(ref first, 0);
        Assert.Equal(new Color32(255, 0, 0, 255), first.color);
        var last = new UIVertex();
        vh.PopulateUIVertex(ref last, 19);
        Assert.Equal(Color32.White, last.color);
    }

    [Fact]
    public void Text_problems_are_logged_once_and_still_draw()
    {
        var log = new RecordingLog();
        // The log output is global, so it is put back in the finally block even when an assert
        // fails.
        var saved = EngineLog.output;
        EngineLog.output = log;
        try
        {
            var text = Add<Text>(Box("Broken", Root, 0, 0, 600, 100));
            text.fontName = "NoSuchFont";
            Add<Text>(Box("Also broken", Root, 0, 0, 10, 10)).fontName = "nosuchfont";
            text.text = "<b>open \uE000";
            Frames(3);
            // The colour change and the extra frames give the text a further chance to report its
            // problems, and the counts below must still be one.
            text.color = new Color(1, 1, 0, 1);
            Frames(2);

            Assert.Single(log.Lines, l => l.Text.Contains("Unknown font 'NoSuchFont'"));
            Assert.Single(log.Lines, l => l.Text.Contains("unbalanced"));
            Assert.Single(log.Lines, l => l.Text.Contains("no font can draw"));
            Assert.Same(FontLibrary.defaultFont, text.font);
        }
        finally
        {
            EngineLog.output = saved;
        }
    }
}
