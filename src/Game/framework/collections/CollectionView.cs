/*
 * Refresh reads the binding's live item-to-view map, applies Filter and Sort, and raises
 * ViewChanged once the count and order are up to date. It keeps no items between calls, so a new
 * Filter or Sort takes effect at the next Refresh.
 */
using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Shows the item views that pass the filter and orders all of them by the sort.</summary>
public class CollectionView : ICollectionView
{
    private readonly IReadOnlyDictionary<object, SceneObject> bindingDictionary;
    private readonly List<object> sortingList = new();
    private int count;

    public CollectionView(IReadOnlyDictionary<object, SceneObject> bindingDictionary) => this.bindingDictionary = bindingDictionary;

    public event Action? ViewChanged;

    public int Count => count;

    public Predicate<object>? Filter { get; set; }

    public Comparison<object>? Sort { get; set; }

    public void Refresh()
    {
        count = 0;
        foreach (var (item, view) in bindingDictionary)
        {
            bool shown = Filter == null || Filter(item);
            BindingUtility.SetObjectActive(view, shown);
            if (shown) count++;
        }
        if (Sort != null)
        {
            // Hidden items are sorted too, so they use up positions: with A, B, C in order and B
            // filtered out, C gets index 2 although Count is 2. List.Sort is not stable, so items
            // that compare equal may change places.
            sortingList.AddRange(bindingDictionary.Keys);
            sortingList.Sort(Sort);
            for (int i = 0; i < sortingList.Count; i++)
            {
                bindingDictionary[sortingList[i]].transform.SetSiblingIndex(i);
                if (sortingList[i] is ICollectionViewItem viewItem) viewItem.Index = i;
            }
            // Empties the reused buffer so the next AddRange starts clean and departed items are
            // not kept alive.
            sortingList.Clear();
        }
        ViewChanged?.Invoke();
    }
}
