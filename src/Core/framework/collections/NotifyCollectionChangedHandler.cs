namespace Tessary.DataBinding;

/// <summary>A collection-change listener.</summary>
public delegate void NotifyCollectionChangedHandler(object sender, NotifyCollectionChangedEventArgs args);
