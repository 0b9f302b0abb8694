/*
 * Wraps a List and reports changes made through it. Mutating methods change the inner list first
 * and then call Raise, so listeners find it already in its new state. The untyped IList members
 * check or cast their argument and then use the typed methods, which means they notify in the same
 * way. A bad index throws from the inner list before anything is raised.
 */
using System.Collections;

namespace Tessary.DataBinding;

/// <summary>
/// A list that reports every change through <see cref="CollectionChanged"/> and then raises "Count".
/// Bulk operations raise one change for the whole range.
/// </summary>
public class ObservableList<T> : IList<T>, IList, IReadOnlyList<T>, INotifyCollectionChanged, INotifyPropertyChanged
{
    public const string CountString = "Count";

    private readonly List<T> list = new();

    public event NotifyCollectionChangedHandler? CollectionChanged;

    public event PropertyChangedHandler? PropertyChanged;

    /// <summary>When false, <see cref="CollectionChanged"/> is held back; "Count" still reaches listeners.</summary>
    public bool IsNotifying { get; set; } = true;

    public int Count => list.Count;

    public bool IsReadOnly => false;

    bool IList.IsFixedSize => false;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => ((ICollection)list).SyncRoot;

    public T this[int index]
    {
        get => list[index];
        set
        {
            // Read before the write, since the change reports both items. There is no equality
            // test, so storing the same value again still raises Replace.
            var old = list[index];
            list[index] = value;
            Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Replace, value, old));
        }
    }

    object? IList.this[int index]
    {
        get => list[index];
        set => this[index] = Cast(value);
    }

    public void Add(T item)
    {
        list.Add(item);
        Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Add, item));
    }

    public void AddRange(IEnumerable<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        // A private copy: the source is enumerated once, and later edits to it do not alter the
        // items listeners received. An empty source still raises Add with no items.
        var added = new List<T>(collection);
        list.AddRange(added);
        Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Add, added));
    }

    public void Insert(int index, T item)
    {
        list.Insert(index, item);
        // The change does not say where the item went; a listener that needs the position has to
        // look it up in the list.
        Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Add, item));
    }

    public void RemoveAt(int index)
    {
        // Has to be read before the removal, which would leave another item, or none, at this
        // index.
        var item = list[index];
        list.RemoveAt(index);
        Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Remove, item));
    }

    public bool Remove(T item)
    {
        // Takes the first equal item only; when none is found, nothing is raised.
        int index = list.IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveRange(int index, int count)
    {
        // GetRange copies the items, so the change still holds them once they have left the list.
        // It also rejects a bad range before any removal.
        var removed = list.GetRange(index, count);
        list.RemoveRange(index, count);
        Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Remove, removed));
    }

    /// <summary>
    /// Raises Reset even when the list was already empty, unlike ObservableDictionary.
    /// </summary>
    public void Clear()
    {
        list.Clear();
        Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Reset));
    }

    /// <summary>
    /// Needs items that can be compared by default. The order of equal items is not kept, because
    /// List.Sort is unstable.
    /// </summary>
    public void Sort()
    {
        list.Sort();
        NotifyCollectionMove();
    }

    public void Sort(Comparison<T> comparison)
    {
        list.Sort(comparison);
        NotifyCollectionMove();
    }

    public void Sort(IComparer<T>? comparer)
    {
        list.Sort(comparer);
        NotifyCollectionMove();
    }

    /// <summary>Reports a reordering; the change carries the live list in its new order.</summary>
    public void NotifyCollectionMove() => Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Move, list));

    /// <summary>
    /// Changes nothing in the list. A caller that made edits with IsNotifying off can turn it on
    /// again and call this so that listeners reread the list.
    /// </summary>
    public void NotifyCollectionReset() => Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Reset));

    public List<T> GetRange(int index, int count) => list.GetRange(index, count);

    public int IndexOf(T item) => list.IndexOf(item);

    public bool Contains(T item) => list.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => list.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

    int IList.Add(object? value)
    {
        Add(Cast(value));
        // Add appends, so the new item sits at the last index: 0 for the first item added.
        return list.Count - 1;
    }

    bool IList.Contains(object? value) => IsCompatible(value) && Contains((T)value!);

    /// <summary>
    /// A value that could not be in the list is simply not found, whereas the members that store
    /// one throw through Cast.
    /// </summary>
    int IList.IndexOf(object? value) => IsCompatible(value) ? IndexOf((T)value!) : -1;

    void IList.Insert(int index, object? value) => Insert(index, Cast(value));

    void IList.Remove(object? value)
    {
        if (IsCompatible(value)) Remove((T)value!);
    }

    void ICollection.CopyTo(Array array, int index) => ((ICollection)list).CopyTo(array, index);

    /// <summary>
    /// Null passes only where T can hold it: accepted for string and int?, refused for int.
    /// </summary>
    private static bool IsCompatible(object? value) => value is T || (value == null && default(T) == null);

    /// <summary>
    /// Guards the untyped writes: a string offered to a list of int throws here, before the list
    /// changes or anything is raised.
    /// </summary>
    private static T Cast(object? value)
    {
        if (!IsCompatible(value)) throw new InvalidCastException($"{value?.GetType()} is not {typeof(T)}");
        return (T)value!;
    }

    private void Raise(NotifyCollectionChangedEventArgs args)
    {
        // The collection change goes first and "Count" second, the reverse of
        // ObservableDictionary. "Count" is also raised after a replacement or a sort, when the
        // number is the same, so it does not prove that the size changed.
        if (IsNotifying) CollectionChanged?.Invoke(this, args);
        PropertyChanged?.Invoke(this, CountString);
    }
}
