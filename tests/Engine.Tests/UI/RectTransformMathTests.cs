/*
 * Checks the pure arithmetic that turns anchors, pivot, anchored position and size delta into a
 * rectangle, without a scene or canvas. Each row of Cases is run through the forward calculation,
 * then through the corner offsets and back, so the two descriptions of a rectangle must agree. A
 * last test moves the parent off the origin.
 */
using System.Numerics;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.UI;

public class RectTransformMathTests
{
    /// <summary>
    /// The size is the parent's size times the anchor span, plus sizeDelta. In the third row that
    /// is 200 - 20 = 180 by 100 - 10 = 90. The pivot lies at the same fraction between the anchors,
    /// plus the anchored position: in the fourth row x is 0.5 * 200 = 100 and y is 100 - 5 = 95.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> size, pivot position (parent 0,0 .. 200x100)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 20), new(40, 20), new(100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 5), new(40, 20), new(40, 20), new(10, 5) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -10), new(180, 90), new(100, 50) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -5), new(0, 30), new(200, 30), new(100, 95) },
        { new(1, 0), new(1, 0), new(1, 0), new(-8, 8), new(16, 16), new(16, 16), new(192, 8) },
        { new(0.25f, 0), new(0.75f, 1), new(0, 0), Vector2.Zero, Vector2.Zero, new(100, 100), new(50, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Vector2 size, Vector2 pivotAt)
    {
        var parentSize = new Vector2(200, 100);
        Assert.Equal(size, RectTransformMath.Size(parentSize, anchorMin, anchorMax, sizeDelta));
        Assert.Equal(pivotAt, RectTransformMath.PivotPosition(Vector2.Zero, parentSize, anchorMin, anchorMax, anchored, pivot));

        var (min, rectSize) = RectTransformMath.LocalRect(size, pivot);
        // The local rectangle is measured from the pivot, so a middle pivot with size (180, 90)
        // gives a minimum of (-90, -45).
        Assert.Equal(-pivot * size, min);
        Assert.Equal(size, rectSize);

        // Corner offsets round-trip, and the lower-left corner lies at anchorMin plus offsetMin.
        var offsetMin = RectTransformMath.OffsetMin(anchored, sizeDelta, pivot);
        var offsetMax = RectTransformMath.OffsetMax(anchored, sizeDelta, pivot);
        Assert.Equal((anchored, sizeDelta), RectTransformMath.FromOffsets(offsetMin, offsetMax, pivot));
        Assert.Equal(parentSize * anchorMin + offsetMin, pivotAt + min);
        Assert.Equal(parentSize * anchorMax + offsetMax, pivotAt + min + size);
    }

    [Fact]
    public void A_parent_rectangle_off_the_origin_moves_the_child_with_it()
    {
        var at = RectTransformMath.PivotPosition(new Vector2(-100, -50), new Vector2(200, 100), Vector2.Zero, Vector2.Zero, new Vector2(5, 5), Vector2.Zero);
        Assert.Equal(new Vector2(-95, -45), at);
    }
}
