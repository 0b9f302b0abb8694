using System.Collections;
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>
/// The sorted view of a virtualised list: row i shows the i-th item of a sorted copy of the list. The filter is
/// kept for the view model but hides nothing, and the count stays 0.
/// </summary>
public class DynamicCollectionView : ICollectionView
{
    private readonly Dictionary<int, ListDynamicBinding.Item> bindingDictionary;
    private readonly List<object?> sortingList = new();
    private readonly Comparison<object?> comparison;
    private IList? sourceList;
    private Comparison<object>? sort;

    public DynamicCollectionView(Dictionary<int, ListDynamicBinding.Item> bindingDictionary, IList? sourceList)
    {
        this.bindingDictionary = bindingDictionary;
        this.sourceList = sourceList;
        comparison = (a, b) => sort!(a!, b!);
    }

    public event Action? ViewChanged;

    public int Count => 0;

    public Predicate<object>? Filter { get; set; }

    public Comparison<object>? Sort
    {
        get => sort;
        set => sort = value;
    }

    public void Refresh()
    {
        Sorting();
        ViewChanged?.Invoke();
    }

    public void SetSourceList(IList? list)
    {
        sourceList = list;
        Refresh();
    }

    /// <summary>Hands the rows their items from the present sorted copy, without sorting again.</summary>
    public void RefreshView()
    {
        if (sort == null || sourceList == null) return;
        Assign();
    }

    private void Sorting()
    {
        if (sort == null || sourceList == null) return;
        sortingList.Clear();
        foreach (var item in sourceList) sortingList.Add(item);
        sortingList.Sort(comparison);
        Assign();
    }

    private void Assign()
    {
        foreach (var row in bindingDictionary.Values)
        {
            if (row.index >= sortingList.Count) continue;
            var item = sortingList[row.index];
            var context = row.view.GetComponent<IDataContext>();
            if (context != null) context.Source = item;
            if (item is ICollectionViewItem viewItem) viewItem.Index = row.index;
        }
    }
}
