/*
 * Tests a scrolling list that keeps views only for the rows in sight, with a ViewPool and without
 * one. Build assembles the scroll view and its binder, Fill adds rows to the view model, and
 * setting context.Source then creates the binding. ScrollTo moves the content and runs a frame,
 * after which the tests compare the bound row indices, views and positions. Rows are 100 high in a
 * viewport of 350, and the expected indices rest on those two numbers.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Framework;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class VirtualListTests : SceneTest
{
    /// <summary>
    /// Each row needs a DataContext, since its Source is where the binder puts the row's item and
    /// where the tests read it.
    /// </summary>
    private static readonly Prefab Row = new("Row", () =>
    {
        var row = SceneObject.Create<RectTransform>("Row");
        row.AddComponent<DataContext>();
        return row;
    });

    /// <summary>
    /// The view model is ready from the start, while content and context are set by Build, so a
    /// test must call Build before ScrollTo or setting the source. The pool stays null unless
    /// usePool is passed.
    /// </summary>
    private readonly ListViewModel vm = new();
    private RectTransform content = null!;
    private DataContext context = null!;
    private ViewPool? pool;

    /// <summary>
    /// Everything is configured while the view is inactive, then it is activated and given two
    /// frames to start. The source is left unset, so the caller decides when binding happens.
    /// </summary>
    private CustomDynamicListBinder Build(float itemSize = 100f, bool usePool = false, string viewPath = "")
    {
        var view = Track(SceneObject.Create<RectTransform>("Scroll"));
        view.SetActive(false);
        ((RectTransform)view.transform).sizeDelta = new Vector2(400f, 350f);
        if (usePool)
        {
            var pools = Child(view, "Pools");
            pool = pools.AddComponent<ViewPool>();
            pool.itemTemplate = Row;
            pool.poolCapacity = 10;
            view.AddComponent<ViewPoolManager>().pools = [pool];
        }
        var contentObject = SceneObject.Create<RectTransform>("Content");
        contentObject.transform.SetParent(view.transform, worldPositionStays: false);
        content = (RectTransform)contentObject.transform;
        // Anchored and pivoted at the top edge, the content moves up as its y grows, so a position
        // of y puts the span from y to y + 350 in view.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        // Unrestricted movement lets a test hold a position outside the content, such as -80.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        context = view.AddComponent<DataContext>();
        var binder = view.AddComponent<CustomDynamicListBinder>();
        binder.collectionPath = nameof(ListViewModel.Rows);
        binder.collectionViewPath = viewPath;
        binder.itemTemplate = Row;
        binder.itemSize = itemSize;
        binder.usePool = usePool;
        view.SetActive(true);
        Frames(2);
        return binder;
    }

    private void Fill(int count) => vm.List.AddRange(Enumerable.Range(0, count).Select(i => new RowModel("r" + i, rank: i % 3)));

    /// <summary>
    /// Sorted because a dictionary promises no order of its keys.
    /// </summary>
    private static int[] Visible(CustomDynamicListBinder binder) => binder.Binding!.BindingDictionary.Keys.Order().ToArray();

    private void ScrollTo(float y)
    {
        content.anchoredPosition = new Vector2(0f, y);
        Frames(1);
    }

    /// <summary>
    /// At 250 the span is 250 to 600: row 2 is partly in view, and row 6, starting exactly at 600,
    /// still counts. At 300 row 2 ends exactly on the top edge and doesn't count. At -80 the span
    /// ends at 270, which leaves rows 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(10, 250f, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(10, 300f, new[] { 3, 4, 5, 6 })]
    [InlineData(4, 250f, new[] { 2, 3 })]
    [InlineData(10, -80f, new[] { 0, 1, 2 })]
    [InlineData(0, 0f, new int[0])]
    public void PooledRowsCoverExactlyTheRowsTouchingTheViewport(int count, float position, int[] expected)
    {
        var binder = Build(usePool: true);
        Fill(count);
        context.Source = vm;
        ScrollTo(position);
        Assert.Equal(expected, Visible(binder));
        Assert.Equal(100f * count, content.sizeDelta.Y);
        foreach (var item in binder.Binding!.Rows)
        {
            Assert.Same(vm.List[item.index], item.view.GetComponent<DataContext>()!.Source);
            Assert.Equal("Row " + item.index, item.view.name);
            // Positions are row centres measured down from the top, so row 2 lies at -250.
            Assert.Equal(-50f - 100f * item.index, ((RectTransform)item.view.transform).anchoredPosition.Y);
        }
    }

    [Fact]
    public void RowsScrolledOutGoBackToThePoolAndComeBackForRowsScrolledIn()
    {
        var binder = Build(usePool: true);
        Fill(100);
        context.Source = vm;
        // Rows 0 to 3 are shown first and rows 20 to 23 after the scroll to 2000. Four views serve
        // both, so each must come from this set and none may be left free.
        var shown = binder.Binding!.Rows.Select(r => r.view).ToHashSet();
        ScrollTo(2000f);
        Assert.Equal(Enumerable.Range(20, 4), Visible(binder));
        Assert.All(binder.Binding.Rows, r => Assert.Contains(r.view, shown));
        Assert.Equal(0, pool!.FreeCount);
        ScrollTo(4000f);
        Assert.Equal(Enumerable.Range(40, 4), Visible(binder));
    }

    [Fact]
    public void WithoutAPoolRowsScrolledOutWaitInactiveForTheRowsScrolledIn()
    {
        var binder = Build();
        Fill(100);
        context.Source = vm;
        var first = binder.Binding!.BindingDictionary[0].view;
        ScrollTo(150f);
        // Row 0 left as rows 4 and 5 came in: its view now shows row 4, and one more view was made.
        Assert.Same(first, binder.Binding.BindingDictionary[4].view);
        // Back at 0 only rows 0 to 3 are needed. Of the five views made, one stays behind as an
        // inactive child, with its Source cleared so that it no longer shows an item.
        ScrollTo(0f);
        var cached = ChildNames(content).Where(n => n == "Row (cached)").ToArray();
        Assert.Single(cached);
        Assert.Equal(5, content.childCount);
        var spare = content.Find("Row (cached)")!.sceneObject;
        Assert.False(spare.activeSelf);
        Assert.Null(spare.GetComponent<DataContext>()!.Source);
    }

    /// <summary>
    /// NaN is a case of its own because every comparison with it is false, so a check for itemSize
    /// &lt;= 0 alone would let it pass.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-10f)]
    [InlineData(float.NaN)]
    public void ARowSizeThatIsNotPositiveIsRefusedAtStart(float size)
    {
        var binder = Build(itemSize: size);
        Fill(5);
        context.Source = vm;
        ScrollTo(100f);
        Assert.Null(binder.Binding);
        AssertLogged("Invalid itemSize");
    }

    [Fact]
    public void TheSortedViewDecidesWhichItemEachRowShows()
    {
        var binder = Build(viewPath: nameof(ListViewModel.View));
        Fill(6);
        context.Source = vm;
        Assert.NotNull(vm.View);
        // The rows exist before the view is first refreshed, but they have no item yet.
        Assert.All(binder.Binding!.Rows, r => Assert.Null(r.view.GetComponent<DataContext>()!.Source));

        // Swapping a and b sorts the titles downwards, r5 to r0, so row 0 shows r5 and row 3 shows
        // r2.
        vm.View!.Sort = (a, b) => string.CompareOrdinal(((RowModel)b).Title, ((RowModel)a).Title);
        vm.View.Refresh();
        var first = (RowModel)binder.Binding.BindingDictionary[0].view.GetComponent<DataContext>()!.Source!;
        Assert.Equal(("r5", 0), (first.Title, first.Index));
        Assert.Equal("r2", ((RowModel)binder.Binding.BindingDictionary[3].view.GetComponent<DataContext>()!.Source!).Title);
        Assert.Equal("ListDynamicBinding", binder.Binding.ToString()![..18]);
    }
}
