namespace Tessary.DataBinding;

/// <summary>A filtered and sorted view over the item views of a collection binding, handed to the view model.</summary>
public interface ICollectionView
{
    event Action? ViewChanged;

    /// <summary>How many items passed the filter at the last refresh.</summary>
    int Count { get; }

    /// <summary>Which items are shown; null shows every item. Setting it does not refresh.</summary>
    Predicate<object>? Filter { get; set; }

    /// <summary>The order of the views; null keeps the current order. Setting it does not refresh.</summary>
    Comparison<object>? Sort { get; set; }

    void Refresh();
}
