/*
 * Builds random trees of UI boxes and checks that layout comes to rest. For each seed the test
 * makes six top boxes, Grow hangs random children with random layout components below them, and
 * Configure fills in the settings of the linear groups. Every box goes into nodes in creation
 * order, and that order later pairs each box with its recorded position.
 */
using System.Numerics;
using Tessary.Engine.Tests.UI;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.Fuzz;

/// <summary>Seeded random layout trees settle within two frames and then stay put, and nothing is non-finite.</summary>
public class LayoutFuzzTests : UITest
{
    private readonly List<RectTransform> nodes = new();

    /// <summary>
    /// Depth falls by one per level and ends the recursion at zero. From depth 4, with at most
    /// three children per box, one call adds no more than 3 + 9 + 27 + 81 = 120 boxes. Adding or
    /// moving a call to random changes every later draw, so the same seed then gives different
    /// trees.
    /// </summary>
    private void Grow(Random random, RectTransform parent, int depth)
    {
        int children = depth == 0 ? 0 : random.Next(0, 4);
        for (int i = 0; i < children; i++)
        {
            var box = Box($"N{nodes.Count}", parent, random.Next(0, 300), random.Next(0, 300), random.Next(0, 300), random.Next(0, 300));
            nodes.Add(box);
            // Values 5 and 6 have no case, so about two boxes in seven get no component here.
            switch (random.Next(7))
            {
                case 0:
                    var vertical = Add<VerticalLayoutGroup>(box);
                    Configure(random, vertical);
                    break;
                case 1:
                    var horizontal = Add<HorizontalLayoutGroup>(box);
                    Configure(random, horizontal);
                    break;
                case 2:
                    var grid = Add<GridLayoutGroup>(box);
                    grid.cellSize = new Vector2(random.Next(0, 80), random.Next(0, 80));
                    grid.spacing = new Vector2(random.Next(-5, 10), random.Next(-5, 10));
                    grid.constraint = (GridLayoutGroup.Constraint)random.Next(3);
                    // The upper bound is exclusive, so this gives 0 to 3, and the grid must also
                    // cope with a count of zero.
                    grid.constraintCount = random.Next(0, 4);
                    break;
                case 3:
                    var element = Add<LayoutElement>(box);
                    element.minWidth = random.Next(-1, 50);
                    element.preferredHeight = random.Next(-1, 120);
                    element.flexibleWidth = random.Next(-1, 3);
                    element.ignoreLayout = random.Next(6) == 0;
                    break;
                case 4:
                    Add<Text>(box).text = random.Next(3) == 0 ? "" : "A line of <b>text</b> that may wrap <size=30>big</size>";
                    break;
                default: break;
            }
            // Drawn apart from the switch, so a fitter can share a box with a layout group or a
            // text.
            if (random.Next(3) == 0)
            {
                var fitter = Add<ContentSizeFitter>(box);
                fitter.horizontalFit = (ContentSizeFitter.FitMode)random.Next(3);
                fitter.verticalFit = (ContentSizeFitter.FitMode)random.Next(3);
            }
            Grow(random, box, depth - 1);
        }
    }

    private static void Configure(Random random, HorizontalOrVerticalLayoutGroup group)
    {
        // Spacing runs from -10 to 19, and a negative value makes neighbours overlap.
        group.spacing = random.Next(-10, 20);
        group.childControlWidth = random.Next(2) == 0;
        group.childControlHeight = random.Next(2) == 0;
        group.childForceExpandWidth = random.Next(2) == 0;
        group.childForceExpandHeight = random.Next(2) == 0;
        group.padding = new RectOffset(random.Next(0, 20), random.Next(0, 20), random.Next(0, 20), random.Next(0, 20));
        group.childAlignment = (TextAnchor)random.Next(9);
    }

    private static bool Finite(Rect r) => float.IsFinite(r.x) && float.IsFinite(r.y) && float.IsFinite(r.width) && float.IsFinite(r.height);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_layout_trees_settle_within_two_frames_and_stay(int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < 6; i++)
        {
            var top = Box($"Top{i}", Root, 0, 0, 1080, 600);
            nodes.Add(top);
            Add<VerticalLayoutGroup>(top);
            Grow(random, top, 4);
        }
        // A fitter resized while its parent lays out marks itself for the next frame, so two frames settle.
        Frames(2);
        // ToArray takes the snapshot now. A lazy query would read the boxes after the later frames
        // and compare them with themselves.
        var settled = nodes.Select(n => (n.rect, n.anchoredPosition)).ToArray();
        Frames(3);

        for (int i = 0; i < nodes.Count; i++)
        {
            // Equality alone would accept a box whose size is infinite in both readings.
            Assert.True(Finite(nodes[i].rect), $"{nodes[i].name}: {nodes[i].rect}");
            Assert.Equal(settled[i], (nodes[i].rect, nodes[i].anchoredPosition));
        }
    }
}
