/*
 * Checks the mesh that SliceFillImage builds for a partly filled nine-slice bar. Bar sets up a 100
 * x 40 image, and Probe, a subclass, fills a VertexHelper through OnPopulateMesh and turns the
 * triangles back into rectangles that the tests count and measure. No frame has to run, since
 * Cells asks for the mesh directly. The expected numbers all follow from the bar's size and its
 * 10-pixel border, so changing Bar changes every test.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Framework;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class SliceFillTests : SceneTest
{
    private sealed class Probe : SliceFillImage
    {
        /// <summary>
        /// Reads the mesh as a flat triangle list, six vertices to a quad, and takes the smallest
        /// and largest X and Y of each group as one cell. Vertex order within a quad therefore
        /// doesn't matter, but quads must not share or interleave vertices.
        /// </summary>
        public List<(Vector2 min, Vector2 max)> Cells()
        {
            var vh = new VertexHelper();
            OnPopulateMesh(vh);
            var stream = new List<UIVertex>();
            vh.GetUIVertexStream(stream);
            var cells = new List<(Vector2, Vector2)>();
            for (int i = 0; i + 5 < stream.Count; i += 6)
            {
                var xs = stream.Skip(i).Take(6).Select(v => v.position.X).ToArray();
                var ys = stream.Skip(i).Take(6).Select(v => v.position.Y).ToArray();
                cells.Add((new Vector2(xs.Min(), ys.Min()), new Vector2(xs.Max(), ys.Max())));
            }
            return cells;
        }
    }

    // A 100 x 40 bar from (0, 0), its sprite 30 x 30 with a 10-pixel border all round.
    private Probe Bar(Image.FillMethod method, int origin, float fill, bool border = true)
    {
        var o = Track(SceneObject.Create<RectTransform>("Bar"));
        var rect = (RectTransform)o.transform;
        rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(100, 40);
        var bar = o.AddComponent<Probe>();
        bar.sprite = new Sprite("bar", new Texture2D(30, 30), new Rect(0, 0, 30, 30), Vector2.Zero, 100f, border ? new Vector4(10) : Vector4.Zero);
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = fill;
        return bar;
    }

    /// <summary>
    /// At 0.001 the bar is 0.1 wide: the left cap is squeezed and the right cap follows it, two
    /// columns of three rows, so 6 cells. A full bar has all three columns, so 9.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, 0)]
    [InlineData(0.001f, 6)]
    [InlineData(1f, 9)]
    public void NothingIsDrawnBelowAThousandth(float fill, int cells) =>
        Assert.Equal(cells, Bar(Image.FillMethod.Horizontal, 0, fill).Cells().Count);

    [Fact]
    public void AFullBarIsThePlainNineSlice()
    {
        var cells = Bar(Image.FillMethod.Horizontal, 0, 1f).Cells();
        Assert.Equal(new[] { 0f, 10f, 90f }, cells.Select(c => c.min.X).Distinct().Order());
        Assert.Equal(new[] { 10f, 90f, 100f }, cells.Select(c => c.max.X).Distinct().Order());
    }

    [Fact]
    public void AFillFromTheLeftCarriesTheRightCapAtFullWidth()
    {
        var cells = Bar(Image.FillMethod.Horizontal, 0, 0.05f).Cells();
        // The left cap is squeezed to 5, the middle vanishes, the right cap follows at its full 10.
        Assert.Equal(6, cells.Count);
        Assert.Contains(cells, c => c.min.X == 0f && c.max.X == 5f);
        Assert.Contains(cells, c => c.min.X == 5f && c.max.X == 15f);
        // Half of 100 is 50: the left cap keeps 0 to 10, the middle shrinks to 10 to 40 and the
        // right cap sits at 40 to 50.
        var half = Bar(Image.FillMethod.Horizontal, 0, 0.5f).Cells();
        Assert.Equal(50f, half.Max(c => c.max.X));
        Assert.Contains(half, c => c.min.X == 40f && c.max.X == 50f);
    }

    [Fact]
    public void AFillFromTheRightClipsFromTheRight()
    {
        // Origin 1 keeps 50 to 100: the middle column cut to 50 to 90 and the right cap, two
        // columns of three rows. Unlike the fill from the left, no cap moves.
        var cells = Bar(Image.FillMethod.Horizontal, 1, 0.5f).Cells();
        Assert.Equal((50f, 100f), (cells.Min(c => c.min.X), cells.Max(c => c.max.X)));
        Assert.Equal(6, cells.Count);
    }

    /// <summary>
    /// The rows are 0 to 10, 10 to 30 and 30 to 40. Half of 40 is 20, so the middle row is cut
    /// there from either end; a tenth is 4, which cuts the first row and drops the others.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0f, 20f)]
    [InlineData(1, 0.5f, 20f, 40f)]
    [InlineData(0, 0.1f, 0f, 4f)]
    public void AVerticalFillDropsTheCellsPastItAndClipsTheOneItCrosses(int origin, float fill, float bottom, float top)
    {
        var cells = Bar(Image.FillMethod.Vertical, origin, fill).Cells();
        Assert.Equal((bottom, top), (cells.Min(c => c.min.Y), cells.Max(c => c.max.Y)));
        Assert.All(cells, c => Assert.True(c.max.Y > c.min.Y));
    }

    [Fact]
    public void ARadialFillAndABorderlessSpriteIgnoreTheFill()
    {
        Assert.Equal(9, Bar(Image.FillMethod.Radial360, 0, 0.2f).Cells().Count);
        var plain = Bar(Image.FillMethod.Horizontal, 0, 0.2f, border: false).Cells();
        Assert.Equal((Vector2.Zero, new Vector2(100, 40)), Assert.Single(plain));
    }

    [Fact]
    public void WithoutFillCentreTheMiddleIsNeverDrawn()
    {
        // The bar is full so that the centre cell would start exactly at the border corner (10,
        // 10).
        var bar = Bar(Image.FillMethod.Horizontal, 0, 1f);
        bar.fillCenter = false;
        var cells = bar.Cells();
        Assert.Equal(8, cells.Count);
        Assert.DoesNotContain(cells, c => c.min == new Vector2(10, 10));
    }
}
