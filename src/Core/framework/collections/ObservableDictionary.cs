/*
 * Wraps a Dictionary and tells listeners about changes to it. Each mutating method checks its
 * input, changes the inner dictionary and then calls Raise, so listeners see the new state. Calls
 * that change nothing, such as removing a missing key or clearing an empty dictionary, raise
 * nothing. Reads go straight to the inner dictionary.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tessary.DataBinding;

/// <summary>
/// A dictionary that raises "Count", "Item[]", "Keys" and "Values" and then one collection change, with
/// key-value pairs as the changed items.
/// </summary>
public class ObservableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>,
    INotifyCollectionChanged, INotifyPropertyChanged
    where TKey : notnull
{
    public const string CountString = "Count";
    public const string IndexerName = "Item[]";
    public const string KeysName = "Keys";
    public const string ValuesName = "Values";

    private const string DuplicateKey = "An item with the same key has already been added.";

    /// <summary>
    /// Not readonly, because AddRange puts a new instance here when the current one is empty.
    /// </summary>
    private Dictionary<TKey, TValue> dictionary = new();

    public event NotifyCollectionChangedHandler? CollectionChanged;

    public event PropertyChangedHandler? PropertyChanged;

    /// <summary>
    /// False holds back CollectionChanged only; the four property names are still raised.
    /// </summary>
    public bool IsNotifying { get; set; } = true;

    public int Count => dictionary.Count;

    public bool IsReadOnly => false;

    public ICollection<TKey> Keys => dictionary.Keys;

    public ICollection<TValue> Values => dictionary.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => dictionary.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => dictionary.Values;

    public TValue this[TKey key]
    {
        get => dictionary[key];
        set
        {
            CheckKey(key);
            // Three outcomes: a new key raises Add, a different value raises Replace, and an equal
            // value raises nothing. With "a" holding 1, setting 1 is silent, while setting 2
            // reports new ("a", 2) and old ("a", 1).
            if (!dictionary.TryGetValue(key, out var old))
            {
                dictionary.Add(key, value);
                Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Add, new KeyValuePair<TKey, TValue>(key, value)));
            }
            else if (!Equals(old, value))
            {
                dictionary[key] = value;
                Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Replace,
                    new KeyValuePair<TKey, TValue>(key, value), new KeyValuePair<TKey, TValue>(key, old)));
            }
        }
    }

    public void Add(TKey key, TValue value)
    {
        CheckKey(key);
        // Unlike the indexer, Add refuses an existing key. TryAdd tests and stores in one step, so
        // the old value is intact when this throws.
        if (!dictionary.TryAdd(key, value)) throw new ArgumentException(DuplicateKey, nameof(key));
        Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Add, new KeyValuePair<TKey, TValue>(key, value)));
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    /// <summary>Adds every pair as one change. The whole batch is checked first, so a duplicate key adds nothing.</summary>
    public void AddRange(IEnumerable<KeyValuePair<TKey, TValue>> items)
    {
        if (items == null) throw new ArgumentNullException(nameof(items));
        // The input may be a one-shot sequence. The copy lets it be checked, stored and handed to
        // listeners while being enumerated once.
        var pairs = items.ToList();
        if (pairs.Count == 0) return;
        // Catches keys repeated inside the batch, by the same equality the dictionary uses. Adding
        // a, b, a to an empty dictionary throws at the third pair, before anything is stored.
        var batchKeys = new HashSet<TKey>(dictionary.Comparer);
        foreach (var pair in pairs)
        {
            CheckKey(pair.Key);
            if (dictionary.ContainsKey(pair.Key) || !batchKeys.Add(pair.Key)) throw new ArgumentException(DuplicateKey, nameof(items));
        }
        if (dictionary.Count == 0)
        {
            // The keys are already known to be distinct, so this constructor can not fail on a
            // duplicate. It uses the default comparer, as the field's initial instance does.
            dictionary = new Dictionary<TKey, TValue>(pairs);
        }
        else
        {
            foreach (var pair in pairs) dictionary.Add(pair.Key, pair.Value);
        }
        Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Add, pairs));
    }

    public bool Remove(TKey key)
    {
        CheckKey(key);
        // Fetches the removed value in the same lookup, since the change has to carry it after the
        // entry is gone.
        if (!dictionary.Remove(key, out var removed)) return false;
        Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Remove, new KeyValuePair<TKey, TValue>(key, removed)));
        return true;
    }

    /// <summary>Removes the pair's key; the pair's value is not compared.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public void Clear()
    {
        if (dictionary.Count == 0) return;
        dictionary.Clear();
        Raise(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Reset));
    }

    public bool ContainsKey(TKey key) => dictionary.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => dictionary.TryGetValue(key, out value);

    /// <summary>
    /// Compares key and value, so a pair can be absent here while Remove would still take out its
    /// key.
    /// </summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).Contains(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).CopyTo(array, arrayIndex);

    /// <summary>
    /// Returns the dictionary's own struct enumerator, so a foreach over this type needs no boxing;
    /// the interface versions below do box it.
    /// </summary>
    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => dictionary.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => dictionary.GetEnumerator();

    private static void CheckKey(TKey key)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
    }

    private void Raise(NotifyCollectionChangedEventArgs args)
    {
        // Read once, so the four calls reach the same listeners even if one of them unsubscribes
        // in between.
        var propertyChanged = PropertyChanged;
        if (propertyChanged != null)
        {
            propertyChanged(this, CountString);
            propertyChanged(this, IndexerName);
            propertyChanged(this, KeysName);
            propertyChanged(this, ValuesName);
        }
        // Comes last: a collection listener runs after property listeners have been told.
        if (IsNotifying) CollectionChanged?.Invoke(this, args);
    }
}
