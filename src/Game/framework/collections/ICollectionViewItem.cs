namespace Tessary.DataBinding;

/// <summary>An item model that learns the row a sorted collection view shows it in.</summary>
public interface ICollectionViewItem
{
    int Index { get; set; }
}
