/*
 * Checks the sizes and positions that layout groups, fitters and grids give to their children.
 * Each test builds a small tree under Root, calls Frames so that pending layout work runs, and
 * reads the rectangles back. A change made after that needs another Frames before its effect can
 * be read. Child makes elements with preferred and flexible sizes, and Horizontal reduces a
 * rectangle to its left edge and width.
 */
using System.Numerics;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.UI;

public class LayoutTests : UITest
{
    /// <summary>
    /// The 10 by 10 start size is there to be overwritten by the layout. A size left at -1 makes no
    /// request: in the padding test, A leaves flexibleWidth at -1 and gets none of the spare room.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1)
    {
        var rt = Box(name, parent, 0, 0, 10, 10);
        var element = Add<LayoutElement>(rt);
        element.preferredWidth = preferredWidth;
        element.preferredHeight = preferredHeight;
        element.flexibleWidth = flexibleWidth;
        return rt;
    }

    /// <summary>
    /// Corner 0 is the lower left and corner 2 the upper right, so their x difference is the width.
    /// The rows start at Root's left edge, so world x equals the distance from the row's own left
    /// edge.
    /// </summary>
    private static (float x, float width) Horizontal(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return (corners[0].X, corners[2].X - corners[0].X);
    }

    [Fact]
    public void A_horizontal_group_places_children_with_padding_and_spacing_and_expands_the_flexible_ones()
    {
        var row = Box("Row", Root, 0, 0, 600, 100);
        var group = Add<HorizontalLayoutGroup>(row);
        group.padding = new RectOffset(10, 10, 5, 5);
        group.spacing = 20;
        // With force expand on, A and C would take a share of the spare room too.
        group.childForceExpandWidth = false;
        var a = Child(row, "A", preferredWidth: 100);
        var b = Child(row, "B", preferredWidth: 100, flexibleWidth: 1);
        var c = Child(row, "C", preferredWidth: 50);
        Frames();

        Assert.Equal((10f, 100f), Horizontal(a));
        // 600 - 20 padding - 40 spacing - 250 preferred = 290 spare, all to the flexible child.
        Assert.Equal((130f, 390f), Horizontal(b));
        // C starts where B ends plus the spacing: 130 + 390 + 20 = 540. It ends at 590, which
        // leaves the right padding of 10.
        Assert.Equal((540f, 50f), Horizontal(c));
        Assert.Equal(90, b.rect.height, 3);
    }

    [Fact]
    public void Force_expand_shares_the_spare_room_and_alignment_places_fixed_children()
    {
        var row = Box("Row", Root, 0, 0, 400, 100);
        var group = Add<HorizontalLayoutGroup>(row);
        var a = Child(row, "A", preferredWidth: 100);
        var b = Child(row, "B", preferredWidth: 100);
        Frames();
        // The children ask for 200 of 400, and the other 200 is split evenly, so each becomes 100
        // + 100 wide.
        Assert.Equal((0f, 200f), Horizontal(a));
        Assert.Equal((200f, 200f), Horizontal(b));

        group.childForceExpandWidth = false;
        group.childAlignment = TextAnchor.MiddleRight;
        Frames();
        // Without expansion the two take 200 together. Aligned right, that block starts at 400 -
        // 200 = 200, where A sits.
        Assert.Equal((200f, 100f), Horizontal(a));
    }

    [Fact]
    public void A_vertical_group_with_a_fitter_grows_with_its_children_and_follows_a_hidden_child()
    {
        var column = Box("Column", Root, 0, 0, 300, 10);
        var group = Add<VerticalLayoutGroup>(column);
        group.spacing = 10;
        group.childForceExpandHeight = false;
        Add<ContentSizeFitter>(column).verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Child(column, "A", preferredHeight: 50);
        var b = Child(column, "B", preferredHeight: 70);
        Frames();
        // 50 + 10 spacing + 70 = 130. Hiding B removes its height and the spacing with it, which
        // leaves 50.
        Assert.Equal(130, column.rect.height, 3);

        b.sceneObject.SetActive(false);
        Frames();
        Assert.Equal(50, column.rect.height, 3);
    }

    [Fact]
    public void A_text_reports_its_preferred_size_to_a_fitter()
    {
        var box = Box("Label", Root, 0, 0, 10, 10);
        var text = Add<Text>(box);
        text.fontSize = 30;
        // Overflow keeps the words on one line although the box starts only 10 wide, so the line
        // break added later is what makes the text taller.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = "Some words";
        var fitter = Add<ContentSizeFitter>(box);
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Frames();

        Assert.Equal(text.preferredWidth, box.rect.width, 2);
        Assert.True(box.rect.width > 100);
        float oneLine = box.rect.height;
        text.text = "Some words\nand more";
        Frames();
        Assert.True(box.rect.height > oneLine * 1.8f);
    }

    /// <summary>
    /// Each step is cell plus spacing, 110 across and 60 down. Index 4 in three columns is row 1,
    /// column 1, so (110, 60). UpperRight puts index 0 in the third column, at 2 * 110 = 220. In
    /// the flexible case three cells take 320 of the 420 width and a fourth would need 430, so
    /// index 3 opens the second row.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, 4, 110, 60)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 2, GridLayoutGroup.Corner.UpperLeft, 3, 110, 60)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperRight, 0, 220, 0)]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 1, GridLayoutGroup.Corner.UpperLeft, 3, 0, 60)]
    public void A_grid_fills_cells_from_its_start_corner(GridLayoutGroup.Constraint constraint, int count, GridLayoutGroup.Corner corner, int index, float x, float belowTop)
    {
        var area = Box("Grid", Root, 0, 0, 420, 600);
        var grid = Add<GridLayoutGroup>(area);
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = constraint;
        grid.constraintCount = count;
        grid.startCorner = corner;
        var cells = Enumerable.Range(0, 6).Select(i => Box($"C{i}", area, 0, 0, 1, 1)).ToArray();
        Frames();

        Span<Vector3> corners = stackalloc Vector3[4];
        cells[index].GetWorldCorners(corners);
        Assert.Equal(x, corners[0].X, 2);
        // Corner 1 is the upper left. World y points up while belowTop is measured downwards,
        // hence the subtraction from the area's height of 600.
        Assert.Equal(600 - belowTop, corners[1].Y, 2);
        Assert.Equal(new Vector2(100, 50), cells[index].rect.size);
    }

    [Fact]
    public void Layouts_rebuild_only_when_marked()
    {
        var row = Box("Row", Root, 0, 0, 400, 100);
        Add<HorizontalLayoutGroup>(row);
        var a = Child(row, "A", preferredWidth: 100);
        Frames();
        // Setting the size by hand does not mark the layout, so the value survives the next frame.
        a.sizeDelta = new Vector2(5, 5);
        Frames();
        Assert.Equal(new Vector2(5, 5), a.sizeDelta);
        bool sawRebuilding = false;
        // The handler samples the flag at the moment the size changes, which ties that change to a
        // layout pass.
        a.dimensionsChanged += () => sawRebuilding = LayoutRebuilder.IsRebuildingLayout();
        a.GetComponent<LayoutElement>()!.preferredWidth = 150;
        Frames();
        Assert.True(sawRebuilding);
        // The changed preference marks the row, and the rebuild stretches the only child over all
        // 400 again, not just to 150.
        Assert.Equal(400, a.rect.width, 2);
    }
}
