/*
 * Checks that a list in the view model and the item views under a container stay in step. The
 * constructor configures the binder, runs a frame so it starts, and only then sets the source.
 * After that, list notifications create and release views, which BindingDictionary maps by item.
 * The binder also hands a collection view back to the view model, through which it filters and
 * sorts. Shown reads the names of active children in hierarchy order.
 */
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Framework;

public sealed class CollectionBindingTests : SceneTest
{
    private readonly ListViewModel vm = new();
    private readonly SceneObject container;
    private readonly CollectionBinder binder;

    public CollectionBindingTests()
    {
        var screen = Root("Screen");
        screen.AddComponent<DataContext>();
        container = Child(screen, "Content");
        binder = screen.AddComponent<CollectionBinder>();
        binder.collectionPath = "Rows";
        binder.collectionViewPath = "View";
        binder.viewTemplate = ItemViewProbe.Template;
        binder.container = container.transform;
        Frames(1);
        screen.GetComponent<DataContext>()!.Source = vm;
    }

    /// <summary>
    /// Inactive children are skipped, so a view that is merely switched off does not count.
    /// </summary>
    private string[] Shown => Enumerable.Range(0, container.transform.childCount)
        .Select(i => container.transform.GetChild(i).sceneObject)
        .Where(o => o.activeSelf)
        .Select(o => o.name)
        .ToArray();

    [Fact]
    public void EachItemGetsAViewWhoseContextHoldsTheItem()
    {
        vm.List.AddRange([new RowModel("a"), new RowModel("b")]);
        vm.List.Insert(0, new RowModel("c"));
        // The row inserted at 0 still shows last: without a sort, a new view goes to the end of
        // the container, whatever its list position.
        Assert.Equal(["a", "b", "c"], Shown);
        Assert.Same(vm.List[0], binder.CollectionBinding!.BindingDictionary[vm.List[0]].GetComponent<DataContext>()!.Source);

        vm.List.Sort((x, y) => string.CompareOrdinal(x.Title, y.Title));
        Assert.Equal(["a", "b", "c"], Shown);
        vm.List[0].Title = "renamed";
        Assert.Equal(["renamed", "b", "c"], Shown);
    }

    /// <summary>
    /// Views are keyed by item, so the same instance added twice has one entry, which must survive
    /// until the last occurrence leaves the list.
    /// </summary>
    [Fact]
    public void AnItemStandingTwiceSharesOneViewUntilBothAreGone()
    {
        var row = new RowModel("twice");
        vm.List.Add(row);
        vm.List.Add(row);
        Assert.Single(Shown);
        vm.List.RemoveAt(0);
        Assert.Single(Shown);
        vm.List.Remove(row);
        Frames(1);
        Assert.Empty(Shown);
    }

    [Fact]
    public void ClearAndResetReleaseAndRecreateTheViews()
    {
        vm.List.AddRange([new RowModel("a"), new RowModel("b")]);
        var before = binder.CollectionBinding!.BindingDictionary.Values.ToArray();
        vm.List.NotifyCollectionReset();
        var after = binder.CollectionBinding.BindingDictionary.Values.ToArray();
        Assert.Equal(2, after.Length);
        // A reset has to build new views even though the items are the same.
        Assert.Empty(before.Intersect(after));

        vm.List.Clear();
        Assert.Empty(binder.CollectionBinding.BindingDictionary);
    }

    [Fact]
    public void TheViewModelFiltersAndSortsThroughTheCollectionViewItWasHanded()
    {
        vm.List.AddRange([new RowModel("low", 1), new RowModel("high", 3), new RowModel("mid", 2)]);
        var view = Assert.IsType<CollectionView>(vm.View);
        view.Filter = item => ((RowModel)item).Rank > 1;
        view.Sort = (x, y) => ((RowModel)y).Rank - ((RowModel)x).Rank;
        int changes = 0;
        // Subscribed after Filter and Sort are set, so the count covers the Refresh alone.
        view.ViewChanged += () => changes++;
        view.Refresh();

        Assert.Equal(["high", "mid"], Shown);
        Assert.Equal(2, view.Count);
        // Index follows the view: high is 0 and mid is 1, while the filtered-out low gets 2, after
        // the visible ones.
        Assert.Equal([2, 0, 1], vm.List.Select(r => r.Index));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void ReplacingTheCollectionPropertyMovesToTheNewList()
    {
        var old = vm.List;
        old.Add(new RowModel("old"));
        var fresh = new ObservableList<RowModel> { new RowModel("new") };
        vm.Rows = fresh;
        // The view of "old" may still be in the container at this point, so its name is left out;
        // the dictionary check below proves its release.
        Assert.Equal(["new"], Shown.Where(n => n != "old"));
        Assert.DoesNotContain(binder.CollectionBinding!.BindingDictionary.Keys, k => ((RowModel)k).Title == "old");

        // A change to the replaced list must no longer reach the binder, so the count is 2 and not
        // 3.
        old.Add(new RowModel("ignored"));
        fresh.Add(new RowModel("newer"));
        Assert.Equal(2, binder.CollectionBinding.BindingDictionary.Count);
    }

    [Fact]
    public void APlainListIsReadAgainOnEveryChangeOfItsProperty()
    {
        var plain = new List<RowModel> { new("a") };
        vm.Rows = plain;
        // A plain list raises no events, so the new row goes unseen until the property itself is
        // announced again.
        plain.Add(new RowModel("b"));
        Assert.Single(binder.CollectionBinding!.BindingDictionary);
        vm.RaiseAll();
        Assert.Equal(2, binder.CollectionBinding.BindingDictionary.Count);
    }

    [Fact]
    public void LosingTheSourceReleasesEveryViewAndTakesTheCollectionViewBack()
    {
        vm.List.AddRange([new RowModel("a"), new RowModel("b")]);
        binder.GetComponent<DataContext>()!.Source = null;
        Assert.Empty(binder.CollectionBinding!.BindingDictionary);
        // The view model must not keep a collection view whose binder has let go.
        Assert.Null(vm.View);
    }
}
