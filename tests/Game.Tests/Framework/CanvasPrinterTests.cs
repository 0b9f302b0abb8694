/*
 * Checks that a large map creates views just for the sections in sight. The constructor lays five
 * nodes over four sections and puts the printer on a scroll view 50 high. Scrolling moves the
 * content, Rebuild works out the visible sections, and a frame carries out the changes. Created
 * and destroyed views are written to events as "+index" and "-index", so tests can check their
 * order as well as the final set.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Framework;

public sealed class CanvasPrinterTests : SceneTest
{
    private static readonly Prefab Node = new("Node", () => SceneObject.Create<RectTransform>("Node"));

    private readonly CanvasPrinter printer;
    private readonly RectTransform content;
    private readonly List<string> events = new();

    public CanvasPrinterTests()
    {
        // A 1 x 4 grid of 100-high sections; node 3 lies in sections 1 and 2.
        var data = new CanvasData { width = 100f, height = 400f, sectionWidth = 100f, sectionHeight = 100f, horizontalSectionCount = 1 };
        // A section refers to nodes by their place in this list, while the tests report index,
        // which runs the other way: places 0 to 4 have indexes 10 to 6.
        for (int i = 0; i < 5; i++) data.nodeList.Add(new CanvasData.Node { index = 10 - i, prefab = Node, anchoredPosition = new Vector2(0f, -i * 50f) });
        data.sectionList.Add(new CanvasData.Section { nodeIndexList = [0] });
        data.sectionList.Add(new CanvasData.Section { nodeIndexList = [1, 3] });
        data.sectionList.Add(new CanvasData.Section { nodeIndexList = [2, 3] });
        data.sectionList.Add(new CanvasData.Section { nodeIndexList = [4] });
        // Called once both lists are complete, before the printer gets the data.
        data.OnLoaded();

        var view = Track(SceneObject.Create<RectTransform>("Map"));
        ((RectTransform)view.transform).sizeDelta = new Vector2(100f, 50f);
        content = (RectTransform)SceneObject.Create<RectTransform>("Content").transform;
        content.SetParent(view.transform, worldPositionStays: false);
        // With anchors and pivot at the top left, position zero puts the map's corner on the
        // view's corner.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 1f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        // Unrestricted keeps the scroll view from pulling back the positions that tests set by
        // hand.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        printer = view.AddComponent<CanvasPrinter>();
        printer.data = data;
        printer.ObjectCreated += e => events.Add("+" + e.node.index);
        printer.ObjectDestroyed += e => events.Add("-" + e.node.index);
    }

    // The view's origin is (x, -y) of the content's position: the map scrolls up from its first row.
    private void ScrollTo(float y)
    {
        content.anchoredPosition = new Vector2(0f, -y);
        printer.Rebuild();
        Frames(1);
    }

    private int[] Shown => printer.Widgets.Select(w => w.node.index).ToArray();

    [Fact]
    public void OnlyTheNodesOfVisibleSectionsHaveViewsOrderedByIndex()
    {
        Frames(3);
        Assert.Equal(new Vector2(100f, 400f), content.sizeDelta);
        Assert.Equal([10], Shown);

        // The view covers 120 to 170, inside section 1, whose places 1 and 3 are indexes 9 and 7.
        // New views are made before the old one goes, so "-10" comes last.
        ScrollTo(120f);
        Assert.Equal([7, 9], Shown);
        Assert.Equal(["+10", "+9", "+7", "-10"], events);
        Assert.Equal(1, printer.Widgets[0].transform.GetSiblingIndex());
    }

    [Fact]
    public void ANodeSharedByTwoSectionsKeepsOneViewWhileEitherIsShown()
    {
        Frames(3);
        // From 150 to 200 the view touches the edge of section 2, so both sections hold the shared
        // node. At 230 one still does; at 330 neither.
        ScrollTo(150f);
        Assert.Equal(2, printer.Widgets.Single(w => w.node.index == 7).referencedCount);
        ScrollTo(230f);
        Assert.Contains(7, Shown);
        ScrollTo(330f);
        Assert.DoesNotContain(7, Shown);
        Assert.Single(events, "+7");
    }

    [Fact]
    public void ScrollingInsideOneSectionChangesNothingAndReEnablingResetsThePosition()
    {
        Frames(3);
        events.Clear();
        // From 20 to 70 the view is still in section 0.
        ScrollTo(20f);
        Assert.Empty(events);

        printer.enabled = false;
        printer.enabled = true;
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
    }

    [Fact]
    public void AReplacedLayoutTakesOverAtTheNextRefresh()
    {
        Frames(3);
        var other = new CanvasData { width = 100f, height = 200f, sectionWidth = 100f, sectionHeight = 100f, horizontalSectionCount = 1 };
        other.nodeList.Add(new CanvasData.Node { index = 1, prefab = Node });
        other.nodeList.Add(new CanvasData.Node { index = 2, prefab = Node, anchoredPosition = new Vector2(0f, -150f) });
        other.sectionList.Add(new CanvasData.Section { nodeIndexList = [0] });
        other.sectionList.Add(new CanvasData.Section { nodeIndexList = [1] });
        other.OnLoaded();
        events.Clear();

        printer.data = other;
        printer.Rebuild();
        Frames(1);
        Assert.Equal(new Vector2(100f, 200f), content.sizeDelta);
        Assert.Equal([1], Shown);
        Assert.Equal(["+1", "-10"], events);
    }

    [Fact]
    public void WithoutCullingEveryNodeIsShownOnce()
    {
        // Set before the first frame, so the printer never builds a culled set first.
        printer.ignoreCull = true;
        Frames(3);
        Assert.Equal([6, 7, 8, 9, 10], Shown);
        ScrollTo(300f);
        Assert.Equal(5, events.Count);
    }
}
