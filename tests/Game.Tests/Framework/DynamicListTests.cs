/*
 * Checks a list that keeps views just for the rows touching a 350-high viewport and reuses them
 * while scrolling. The constructor builds the scroll view and the binder with rows 100 high, then
 * runs two frames, so tests can set the source at once. Setting the source, changing the list or
 * calling UpdateView after a scroll refreshes BindingDictionary, which maps row numbers to views.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Framework;

public sealed class DynamicListTests : SceneTest
{
    /// <summary>
    /// The row needs a data context of its own, because the binder puts the item there.
    /// </summary>
    private static readonly Prefab Row = new("Row", () =>
    {
        var row = SceneObject.Create<RectTransform>("Row");
        row.AddComponent<DataContext>();
        return row;
    });

    private readonly ListViewModel vm = new();
    private readonly ListDynamicBinder binder;
    private readonly RectTransform content;
    private readonly DataContext context;

    public DynamicListTests()
    {
        var view = SceneObject.Create<RectTransform>("Scroll");
        Track(view);
        ((RectTransform)view.transform).sizeDelta = new Vector2(400f, 350f);
        var contentObject = SceneObject.Create<RectTransform>("Content");
        contentObject.transform.SetParent(view.transform, worldPositionStays: false);
        content = (RectTransform)contentObject.transform;
        // Stretched across the top, the content takes the viewport's width, so its sizeDelta is 0
        // wide and only the height grows with the rows.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        context = view.AddComponent<DataContext>();
        binder = view.AddComponent<ListDynamicBinder>();
        binder.path = nameof(ListViewModel.Rows);
        binder.itemTemplate = Row;
        binder.itemSize = 100f;
        Frames(2);
    }

    /// <summary>
    /// Sorted because a dictionary promises no order.
    /// </summary>
    private int[] Visible => binder.Binding!.BindingDictionary.Keys.Order().ToArray();

    private void Fill(int count) => vm.List.AddRange(Enumerable.Range(0, count).Select(i => new RowModel("r" + i)));

    private void ScrollTo(float y)
    {
        content.anchoredPosition = new Vector2(0f, y);
        binder.UpdateView();
    }

    /// <summary>
    /// At 250 the viewport spans 250 to 600. Row 6 starts at exactly 600 and still counts, giving 2
    /// to 6; four rows stop at 3. At -80 it ends at 270, so rows 0 to 2 remain.
    /// </summary>
    [Theory]
    [InlineData(10, 250f, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(4, 250f, new[] { 2, 3 })]
    [InlineData(10, -80f, new[] { 0, 1, 2 })]
    [InlineData(0, 0f, new int[0])]
    public void OnlyTheRowsTouchingTheViewportHaveViews(int count, float position, int[] expected)
    {
        Fill(count);
        context.Source = vm;
        ScrollTo(position);
        Assert.Equal(expected, Visible);
        Assert.Equal(new Vector2(0f, 100f * count), content.sizeDelta);
    }

    [Fact]
    public void RowsAreLaidOutDownTheContentAndGetTheirItems()
    {
        Fill(10);
        context.Source = vm;
        var third = binder.Binding!.BindingDictionary[2].view;
        // The position is the row's centre: half of 400 across, and 2 * 100 + 50 down.
        Assert.Equal(new Vector2(200f, -250f), ((RectTransform)third.transform).anchoredPosition);
        Assert.Equal("Row 2", third.name);
        Assert.Same(vm.List[2], third.GetComponent<DataContext>()!.Source);
    }

    [Fact]
    public void ARowScrolledOutLendsItsViewToTheRowScrolledIn()
    {
        Fill(10);
        context.Source = vm;
        var first = binder.Binding!.BindingDictionary[0].view;
        ScrollTo(150f);
        Assert.False(binder.Binding.BindingDictionary.ContainsKey(0));
        // Row 0 left at 150; after this second scroll one of the visible rows must be using its
        // old view.
        ScrollTo(250f);
        Assert.Contains(binder.Binding.BindingDictionary.Values, item => item.view == first);
    }

    [Fact]
    public void AListChangeRebuildsTheVisibleRowsAndANewListMovesTheBinding()
    {
        Fill(3);
        context.Source = vm;
        var before = binder.Binding!.BindingDictionary[0].view.GetComponent<DataContext>()!.Source;
        vm.List.Insert(0, new RowModel("new"));
        Assert.NotSame(before, binder.Binding.BindingDictionary[0].view.GetComponent<DataContext>()!.Source);

        var replacement = new ObservableList<RowModel> { new("only") };
        vm.Rows = replacement;
        Assert.Equal([0], Visible);
        // vm.List now has to mean the list just put in Rows, or this row would go to the old one
        // and nothing would appear.
        vm.List.Add(new RowModel("more"));
        Assert.Equal([0, 1], Visible);
    }
}
