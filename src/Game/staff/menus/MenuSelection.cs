using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>What the staff menus share: the selection mark that moves between entries and the list view they filter.</summary>
public static class MenuSelection
{
    /// <summary>Moves the mark from the selected entry to <paramref name="value"/>; false when it is already the one.</summary>
    public static bool Move<T>(ref T? selected, T? value) where T : class, ISelectableItem
    {
        if (ReferenceEquals(selected, value)) return false;
        if (selected is not null) selected.IsSelected = false;
        selected = value;
        if (value is not null) value.IsSelected = true;
        return true;
    }

    /// <summary>Takes the filter off the old view and gives the new one <paramref name="filter"/>, refreshed.</summary>
    public static void Rebind(ref ICollectionView? view, ICollectionView? value, Predicate<object> filter)
    {
        if (view is not null) view.Filter = null;
        view = value;
        if (value is null) return;
        value.Filter = filter;
        value.Refresh();
    }
}
