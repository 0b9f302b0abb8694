using System.Collections;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>Binds an indexable list to views of the visible rows only, reusing the views of rows that leave.</summary>
public class ListDynamicBinding : IBinding
{
    /// <summary>One row that has a view.</summary>
    public sealed class Item
    {
        public SceneObject view = null!;
        public int index;
    }

    private static readonly EngineLogger logger = new(typeof(ListDynamicBinding));

    private readonly string? sourcePath;
    private readonly IDynamicViewFactory factory;
    private readonly List<Item> pendingList = new();
    private readonly Dictionary<int, Item> bindingDictionary = new();
    private readonly NotifyCollectionChangedHandler collectionHandler;
    private readonly PropertyChangedHandler propertyHandler;
    private object? source;
    private IList? itemsSource;

    public ListDynamicBinding(string? sourcePath, IDynamicViewFactory factory)
    {
        this.sourcePath = string.IsNullOrEmpty(sourcePath) ? null : sourcePath;
        this.factory = factory ?? throw new ArgumentNullException(nameof(factory));
        collectionHandler = OnCollectionChanged;
        propertyHandler = OnPropertyChanged;
    }

    public bool IsBound => itemsSource != null;

    public int Count => itemsSource?.Count ?? 0;

    public bool BindToProperty => sourcePath != null;

    public IReadOnlyDictionary<int, Item> BindingDictionary => bindingDictionary;

    public override string ToString() => string.Format("ListDynamicBinding ({0:X8})", GetHashCode());

    public void Bind(object source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (IsBound) Unbind();
        var value = sourcePath == null ? source : PropertyPath.GetPropertyValue(source, sourcePath);
        if (value is not IList list)
        {
            logger.Error("Source {0} is not IList object.", value);
            return;
        }
        this.source = source;
        itemsSource = list;
        if (list is INotifyCollectionChanged observable) observable.CollectionChanged += collectionHandler;
        if (sourcePath != null && source is INotifyPropertyChanged notifying) notifying.PropertyChanged += propertyHandler;
        Build();
    }

    public void Unbind()
    {
        if (itemsSource == null) return;
        if (itemsSource is INotifyCollectionChanged observable) observable.CollectionChanged -= collectionHandler;
        if (sourcePath != null && source is INotifyPropertyChanged notifying) notifying.PropertyChanged -= propertyHandler;
        ClearItems();
        factory.RefreshView();
        source = null;
        itemsSource = null;
    }

    /// <summary>Releases the rows that left the visible range and adds views for the rows that entered it.</summary>
    public void UpdateItems()
    {
        if (itemsSource == null) return;
        var visible = factory.GetDynamicList();
        foreach (var item in bindingDictionary.Values)
        {
            if (!visible.Contains(item.index)) pendingList.Add(item);
        }
        foreach (var item in pendingList)
        {
            Release(item);
            bindingDictionary.Remove(item.index);
        }
        pendingList.Clear();
        foreach (int index in visible)
        {
            if (!bindingDictionary.ContainsKey(index)) AddItem(index);
        }
    }

    private void Build()
    {
        ClearItems();
        foreach (int index in factory.GetDynamicList()) AddItem(index);
        factory.RefreshView();
    }

    private void AddItem(int index)
    {
        var item = new Item { index = index, view = factory.CreateViewItem() };
        var context = item.view.GetComponent<IDataContext>();
        if (context != null) context.Source = itemsSource![index];
        bindingDictionary[index] = item;
    }

    private void Release(Item item)
    {
        var context = item.view.GetComponent<IDataContext>();
        if (context != null) context.Source = null;
        factory.ReleaseViewItem(item.view);
    }

    private void ClearItems()
    {
        foreach (var item in bindingDictionary.Values) Release(item);
        bindingDictionary.Clear();
    }

    private void OnCollectionChanged(object sender, NotifyCollectionChangedEventArgs args)
    {
        if (!Enum.IsDefined(args.Action)) throw new ArgumentException("Unhandled action " + args.Action, nameof(args));
        Build();
    }

    private void OnPropertyChanged(object sender, string? propertyName)
    {
        if (sourcePath == null)
        {
            logger.Warn("Invalid event handler");
            return;
        }
        if (!ReferenceEquals(sender, source))
        {
            logger.Warn("Invalid sender {0}:{1}", sender, sender?.GetHashCode());
            return;
        }
        if (!string.Equals(propertyName, sourcePath, StringComparison.Ordinal)) return;
        var value = PropertyPath.GetPropertyValue(source!, sourcePath);
        if (ReferenceEquals(value, itemsSource)) return;
        if (itemsSource is INotifyCollectionChanged old) old.CollectionChanged -= collectionHandler;
        ClearItems();
        factory.RefreshView();
        // A list property re-read as something that is no list leaves no rows until it holds a list again.
        itemsSource = value as IList ?? Array.Empty<object>();
        if (itemsSource is INotifyCollectionChanged observable) observable.CollectionChanged += collectionHandler;
        Build();
    }
}
