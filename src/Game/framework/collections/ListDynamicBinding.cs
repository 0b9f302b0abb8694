using System.Collections;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>
/// Binds an indexable list to views of the visible rows only, reusing the views of rows that leave. Rows are
/// recycled too, so scrolling allocates nothing once warm. Subclasses may hand rows to a sorted view.
/// </summary>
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
    private readonly Stack<Item> freeItems = new();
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

    /// <summary>The rows that have views; enumerating it allocates nothing.</summary>
    public Dictionary<int, Item>.ValueCollection Rows => bindingDictionary.Values;

    protected IList? ItemsSource => itemsSource;

    /// <summary>The row map itself, for a view that assigns the rows' items.</summary>
    protected Dictionary<int, Item> RowDictionary => bindingDictionary;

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
        OnListTaken(list);
        Build();
    }

    public void Unbind()
    {
        if (itemsSource == null) return;
        if (itemsSource is INotifyCollectionChanged observable) observable.CollectionChanged -= collectionHandler;
        if (sourcePath != null && source is INotifyPropertyChanged notifying) notifying.PropertyChanged -= propertyHandler;
        ClearItems();
        Refresh();
        source = null;
        itemsSource = null;
    }

    /// <summary>Releases the rows that left the visible range and adds views for the rows that entered it.</summary>
    public void UpdateItems()
    {
        if (itemsSource == null) return;
        var visible = factory.GetDynamicList();
        // The visible indices are one ascending run, so a range test replaces a search of the list.
        int first = visible.Count > 0 ? visible[0] : 0;
        int last = visible.Count > 0 ? visible[^1] : -1;
        foreach (var item in bindingDictionary.Values)
        {
            if (item.index < first || item.index > last) pendingList.Add(item);
        }
        foreach (var item in pendingList)
        {
            bindingDictionary.Remove(item.index);
            Release(item);
        }
        pendingList.Clear();
        for (int i = 0; i < visible.Count; i++)
        {
            if (!bindingDictionary.ContainsKey(visible[i])) AddItem(visible[i]);
        }
        OnRowsUpdated();
    }

    /// <summary>Called with each list the binding takes.</summary>
    protected virtual void OnListTaken(IList list)
    {
    }

    /// <summary>Gives a new row's view its item.</summary>
    protected virtual void AssignSource(Item item)
    {
        var context = item.view.GetComponent<IDataContext>();
        if (context != null) context.Source = itemsSource![item.index];
    }

    /// <summary>Called after a scroll update changed which rows have views.</summary>
    protected virtual void OnRowsUpdated()
    {
    }

    /// <summary>Lays the rows out again.</summary>
    protected virtual void Refresh() => factory.RefreshView();

    private void Build()
    {
        ClearItems();
        var visible = factory.GetDynamicList();
        for (int i = 0; i < visible.Count; i++) AddItem(visible[i]);
        Refresh();
    }

    private void AddItem(int index)
    {
        var item = freeItems.Count > 0 ? freeItems.Pop() : new Item();
        item.index = index;
        item.view = factory.CreateViewItem();
        AssignSource(item);
        bindingDictionary[index] = item;
    }

    private void Release(Item item)
    {
        var context = item.view.GetComponent<IDataContext>();
        if (context != null) context.Source = null;
        factory.ReleaseViewItem(item.view);
        item.view = null!;
        freeItems.Push(item);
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
        Refresh();
        // A list property re-read as something that is no list leaves no rows until it holds a list again.
        itemsSource = value as IList ?? Array.Empty<object>();
        if (itemsSource is INotifyCollectionChanged observable) observable.CollectionChanged += collectionHandler;
        Build();
        OnListTaken(itemsSource);
    }
}
