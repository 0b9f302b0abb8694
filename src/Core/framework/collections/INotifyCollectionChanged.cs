namespace Tessary.DataBinding;

/// <summary>Tells listeners what changed in a collection.</summary>
public interface INotifyCollectionChanged
{
    event NotifyCollectionChangedHandler? CollectionChanged;
}
