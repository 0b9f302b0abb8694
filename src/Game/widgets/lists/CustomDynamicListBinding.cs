/*
 * Adds an optional sorted view to a virtualised list binding. Once CreateCollectionView has been
 * called, AssignSource leaves the rows alone and the view hands them their items. The overridden
 * hooks tell the view about a new list, updated rows and refreshes; without a view they add
 * nothing.
 */
using System.Collections;
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>The virtualised list binding of the game's lists, with an optional sorted view that decides which item each row shows.</summary>
public class CustomDynamicListBinding : ListDynamicBinding
{
    private DynamicCollectionView? collectionView;

    public CustomDynamicListBinding(string? sourcePath, IDynamicViewFactory factory)
        : base(sourcePath, factory)
    {
    }

    public DynamicCollectionView? CollectionView => collectionView;

    /// <summary>
    /// Created on the first call and returned again by later ones.
    /// </summary>
    public DynamicCollectionView CreateCollectionView() =>
        collectionView ??= new DynamicCollectionView(RowMap(), ItemsSource);

    protected override void OnListTaken(IList list) => collectionView?.SetSourceList(list);

    protected override void AssignSource(Item item)
    {
        if (collectionView == null) base.AssignSource(item);
    }

    protected override void OnRowsUpdated() => collectionView?.RefreshView();

    protected override void Refresh()
    {
        // Sorted before the base refresh, so rows updated during it read a current sorted copy.
        collectionView?.Refresh();
        base.Refresh();
    }

    private Dictionary<int, Item> RowMap() => RowDictionary;
}
