using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>The bindings the collection binders share: the list, and optionally its view handed back to the view model.</summary>
public static class CollectionBindings
{
    public static List<IBinding> Create(string collectionPath, string collectionViewPath, IViewFactory factory, string viewProperty, out CollectionBinding collectionBinding)
    {
        collectionBinding = new CollectionBinding(collectionPath, factory);
        var list = new List<IBinding> { collectionBinding };
        if (string.IsNullOrEmpty(collectionViewPath)) return list;
        collectionBinding.CreateCollectionView();
        list.Add(new Binding(collectionViewPath, factory, viewProperty, Binding.BindingMode.OneWayToSource)
        {
            Flags = Binding.ControlFlags.ResetSourceValue,
        });
        return list;
    }
}
