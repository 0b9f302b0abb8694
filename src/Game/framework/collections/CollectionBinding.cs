/*
 * Bind resolves the object that owns the collection property, subscribes to the collection and to
 * its owner where they support it, then builds the views. Collection events change the views item
 * by item, while a property event swaps the collection or reads a plain one again. These paths
 * meet in AddItems, RemoveItems and ClearItems, which keep the item-to-view map and the optional
 * reference counts in step. The map is shared live with the CollectionView, so Refresh has to
 * follow a change to it.
 */
using System.Collections;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>
/// Binds a collection property of the source to a view factory: one view per distinct item, whose data
/// context gets the item as its source; follows the collection's changes and releases views of departed items.
/// </summary>
public class CollectionBinding : IBinding
{
    private static readonly EngineLogger logger = new(typeof(CollectionBinding));

    private readonly string sourcePath = string.Empty;
    private readonly string sourcePropertyName = string.Empty;
    private readonly IViewFactory? factory;
    /// <summary>
    /// Keyed by identity for reference types, so two equal but separate objects get two views;
    /// boxed values that are equal share one.
    /// </summary>
    private readonly Dictionary<object, SceneObject> bindingDictionary = new(ItemIdentityComparer.Instance);
    private readonly NotifyCollectionChangedHandler collectionHandler;
    private readonly PropertyChangedHandler propertyHandler;
    private object? source;
    /// <summary>
    /// Doubles as the bound state: IsBound is true exactly while this is set.
    /// </summary>
    private IEnumerable? itemsSource;
    private CollectionView? collectionView;
    /// <summary>
    /// Stays null until the first duplicate item appears; while it is null, each view stands for a
    /// single occurrence. Once made it is kept, and has an entry for each view in
    /// bindingDictionary.
    /// </summary>
    private Dictionary<SceneObject, int>? viewReferenceCountDictionary;

    /// <summary>
    /// A null factory or an empty path is logged rather than thrown. The factory field then stays
    /// null, which makes Bind return before it touches a source.
    /// </summary>
    public CollectionBinding(string sourcePath, IViewFactory factory)
    {
        collectionHandler = OnCollectionChanged;
        propertyHandler = OnPropertyChanged;
        if (factory == null)
        {
            logger.Error("factory is null");
            return;
        }
        if (string.IsNullOrEmpty(sourcePath))
        {
            logger.Error("sourcePath is null");
            return;
        }
        this.factory = factory;
        this.sourcePath = sourcePath;
        sourcePropertyName = PropertyPath.GetPropertyName(sourcePath);
    }

    public bool IsBound => itemsSource != null;

    public ICollectionView? CollectionView => collectionView;

    public IReadOnlyDictionary<object, SceneObject> BindingDictionary => bindingDictionary;

    public override string ToString() => string.Format("CollectionBinding ({0:X8})", GetHashCode());

    /// <summary>
    /// Hands over the dictionary itself, not a copy, so one view object stays valid across
    /// rebinding and repeated calls return the same instance.
    /// </summary>
    public ICollectionView CreateCollectionView() => collectionView ??= new CollectionView(bindingDictionary);

    /// <summary>
    /// A null source is logged and leaves the present binding alone. With a non-null source the old
    /// binding is dropped first, so a failure in the later checks ends unbound, with no views.
    /// </summary>
    public void Bind(object source)
    {
        if (source == null)
        {
            logger.Error("source is null");
            return;
        }
        if (IsBound) Unbind();
        if (factory == null) return;
        // The owner is the object that directly holds the property, which can differ from the
        // given source; change events are listened for on the owner.
        var owner = PropertyPath.GetBindingObject(source, sourcePath);
        if (owner == null)
        {
            logger.Error("bindingSource is null");
            return;
        }
        var collection = PropertyPath.GetPropertyValue(owner, sourcePropertyName);
        if (collection == null)
        {
            logger.Error("Binding failed, collectionObject is null");
            return;
        }
        if (collection is not IEnumerable items)
        {
            logger.Error("Binding failed, collection source is not IEnumerable object. source={0}, sourcePath={1}, collectionSource={2}",
                owner, sourcePath, collection.GetType());
            return;
        }
        this.source = owner;
        itemsSource = items;
        if (items is INotifyCollectionChanged observable) observable.CollectionChanged += collectionHandler;
        if (owner is INotifyPropertyChanged notifying) notifying.PropertyChanged += propertyHandler;
        AddItems(items);
        collectionView?.Refresh();
    }

    /// <summary>
    /// Does nothing when unbound, so repeated calls are harmless. Handlers come off while the
    /// fields still refer to the objects they were added to, and the views are released before the
    /// refresh so that the collection view reports a count of zero.
    /// </summary>
    public void Unbind()
    {
        if (itemsSource == null) return;
        if (itemsSource is INotifyCollectionChanged observable) observable.CollectionChanged -= collectionHandler;
        if (source is INotifyPropertyChanged notifying) notifying.PropertyChanged -= propertyHandler;
        ClearItems();
        collectionView?.Refresh();
        source = null;
        itemsSource = null;
    }

    /// <summary>
    /// Makes a view for each item not yet in the map and only raises the count for one that is.
    /// Null items are logged and skipped.
    /// </summary>
    private void AddItems(IEnumerable items)
    {
        foreach (var item in items)
        {
            if (item == null)
            {
                logger.Error("Unknown item {0}", "null");
                continue;
            }
            if (bindingDictionary.TryGetValue(item, out var shared))
            {
                if (viewReferenceCountDictionary == null)
                {
                    viewReferenceCountDictionary = new Dictionary<SceneObject, int>();
                    // Views made before the first duplicate have each stood for one occurrence, so
                    // they start at 1. For the items A, B, A the third step seeds A and B with 1,
                    // then raises A to 2; the two occurrences of A share one view.
                    foreach (var view in bindingDictionary.Values) viewReferenceCountDictionary[view] = 1;
                }
                viewReferenceCountDictionary[shared]++;
                continue;
            }
            var created = factory!.CreateViewItem();
            var context = created.GetComponent<IDataContext>();
            if (context == null)
            {
                logger.Error("ViewTemplate need IDataContext component");
                // The view goes straight back and the item is not recorded, so a later removal of
                // that item is logged as unknown.
                factory.ReleaseViewItem(created);
                continue;
            }
            context.Source = item;
            bindingDictionary.Add(item, created);
            viewReferenceCountDictionary?.Add(created, 1);
        }
    }

    /// <summary>
    /// Lowers the count of an item's view and releases the view with the last occurrence. After A,
    /// B, A, removing A once takes its count from 2 to 1 and keeps the view; removing it again
    /// releases it.
    /// </summary>
    private void RemoveItems(IEnumerable items)
    {
        foreach (var item in items)
        {
            if (item == null || !bindingDictionary.TryGetValue(item, out var view))
            {
                logger.Error("Unknown item {0}", item);
                continue;
            }
            // Without counts no item has been added twice, so one removal is enough to release the
            // view.
            if (viewReferenceCountDictionary == null)
            {
                Release(item, view);
                continue;
            }
            if (!viewReferenceCountDictionary.TryGetValue(view, out int references))
            {
                logger.Error("Unknown view {0}", view);
                continue;
            }
            if (references - 1 < 1)
            {
                Release(item, view);
                viewReferenceCountDictionary.Remove(view);
            }
            else
            {
                viewReferenceCountDictionary[view] = references - 1;
            }
        }
    }

    private void Release(object item, SceneObject view)
    {
        var context = view.GetComponent<IDataContext>();
        // Detaches the item before the view is handed back, so a view that is reused does not stay
        // tied to it.
        if (context != null) context.Source = null;
        factory!.ReleaseViewItem(view);
        bindingDictionary.Remove(item);
    }

    /// <summary>
    /// Releases views whatever their counts. It repeats the steps of Release instead of calling it,
    /// because Release removes from the dictionary being enumerated here.
    /// </summary>
    private void ClearItems()
    {
        foreach (var view in bindingDictionary.Values)
        {
            var context = view.GetComponent<IDataContext>();
            if (context != null) context.Source = null;
            factory!.ReleaseViewItem(view);
        }
        bindingDictionary.Clear();
        viewReferenceCountDictionary?.Clear();
    }

    /// <summary>
    /// Gives views consecutive sibling positions in the order of the given items. Null and unmapped
    /// items are logged and take no position, so they leave no gap.
    /// </summary>
    private void ReorderItems(IEnumerable items)
    {
        int position = 0;
        foreach (var item in items)
        {
            if (item == null || !bindingDictionary.TryGetValue(item, out var view))
            {
                logger.Error("Unknown item {0}", item);
                continue;
            }
            view.transform.SetSiblingIndex(position++);
        }
    }

    private void OnCollectionChanged(object sender, NotifyCollectionChangedEventArgs args)
    {
        switch (args.Action)
        {
            case NotifyCollectionChangedAction.Add:
                AddItems(args.NewItems!);
                break;
            case NotifyCollectionChangedAction.Remove:
                RemoveItems(args.OldItems!);
                break;
            case NotifyCollectionChangedAction.Replace:
                RemoveItems(args.OldItems!);
                AddItems(args.NewItems!);
                // AddItems does not place a new view by its index, so the order is set again from
                // the whole collection.
                ReorderItems(itemsSource!);
                break;
            case NotifyCollectionChangedAction.Move:
                ReorderItems(args.NewItems!);
                break;
            case NotifyCollectionChangedAction.Reset:
                ClearItems();
                // A reset is handled by reading the bound collection afresh, not the event's item
                // lists.
                AddItems(itemsSource!);
                break;
            default:
                throw new ArgumentException("Unhandled action " + args.Action, nameof(args));
        }
        collectionView?.Refresh();
    }

    /// <summary>
    /// Handles the owner replacing its collection or announcing a change to it. A null property
    /// name counts as a change to this property too; other names are ignored. A value that is null
    /// or not enumerable is logged, and the previous collection and its views stay.
    /// </summary>
    private void OnPropertyChanged(object sender, string? propertyName)
    {
        if (!ReferenceEquals(sender, source))
        {
            logger.Warn("Invalid sender {0}:{1}", sender, sender?.GetHashCode());
            return;
        }
        if (propertyName != null && !string.Equals(propertyName, sourcePropertyName, StringComparison.Ordinal)) return;
        var collection = PropertyPath.GetPropertyValue(source!, sourcePropertyName);
        if (collection == null)
        {
            logger.Error("OnPropertyChanged failed, collectionObject is null");
            return;
        }
        if (collection is not IEnumerable items)
        {
            logger.Error("OnPropertyChanged failed, collectionObject is not IEnumerable");
            return;
        }
        if (ReferenceEquals(items, itemsSource))
        {
            // An observable collection reports its own changes; a plain one is read again.
            if (items is not INotifyCollectionChanged)
            {
                ClearItems();
                AddItems(items);
            }
        }
        else
        {
            // The old collection must be unsubscribed before itemsSource is overwritten, since
            // that field is the reference to it. Clearing before adding matters as well: an item
            // present in both collections would otherwise be counted as a duplicate.
            if (itemsSource is INotifyCollectionChanged old) old.CollectionChanged -= collectionHandler;
            ClearItems();
            itemsSource = items;
            if (items is INotifyCollectionChanged observable) observable.CollectionChanged += collectionHandler;
            AddItems(items);
        }
        collectionView?.Refresh();
    }
}
