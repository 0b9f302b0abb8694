/*
 * Exercises view reuse in a live scene: one test drives a pool directly, the other a collection
 * binder whose manager has no pool for its template. Both set fields on an inactive root, activate
 * it, and run a frame before checking what was destroyed.
 */
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Framework;

public sealed class ViewPoolTests : SceneTest
{
    [Fact]
    public void APoolKeepsUpToItsCapacityAndDestroysTheRest()
    {
        var root = Root("Pools");
        // Kept inactive until template, preload count and capacity are set, so activation finds
        // them in place.
        root.SetActive(false);
        var pool = root.AddComponent<ViewPool>();
        pool.itemTemplate = ItemViewProbe.Template;
        pool.preloadCount = 1;
        pool.poolCapacity = 2;
        root.SetActive(true);
        Assert.Equal(1, pool.FreeCount);

        var views = new[] { pool.GetViewItem(), pool.GetViewItem(), pool.GetViewItem() };
        Assert.All(views, v => Assert.True(v.activeSelf));
        // Three views come back to a pool with room for two: two stay free, one is destroyed.
        foreach (var view in views) pool.ReleaseViewItem(view);
        Frames(1);

        Assert.Equal(2, pool.FreeCount);
        Assert.Equal(1, views.Count(v => v.isDestroyed));
        pool.ResetName(views[0]);
        Assert.Equal("ItemView(Cached)", views[0].name);
    }

    [Fact]
    public void ABinderWithoutAPoolForItsTemplateWarnsAndMakesItsOwnViews()
    {
        var scene = Root("Scene");
        scene.SetActive(false);
        scene.AddComponent<ViewPoolManager>();
        scene.AddComponent<DataContext>();
        var binder = scene.AddComponent<CollectionBinder>();
        binder.collectionPath = "Rows";
        binder.viewTemplate = ItemViewProbe.Template;
        binder.usePool = true;
        scene.SetActive(true);
        Frames(1);
        AssertLogged("Unregistered template ItemView");

        var vm = new ListViewModel();
        vm.List.Add(new RowModel("a"));
        scene.GetComponent<DataContext>()!.Source = vm;
        // Taken before the rows are cleared, so the view can still be checked afterwards.
        var view = binder.CollectionBinding!.BindingDictionary.Values.Single();
        vm.List.Clear();
        Frames(1);
        Assert.True(view.isDestroyed);
    }
}
