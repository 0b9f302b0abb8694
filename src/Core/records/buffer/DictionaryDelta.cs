namespace Tessary;

/// <summary>
/// The difference between a live record dictionary and the snapshot of what the receiver holds. The
/// snapshot holds the very record objects of the live dictionary, so a change inside a record that stayed
/// shows only through its dirty mask, and a different object under the same key is a removal plus an addition.
/// </summary>
internal readonly struct DictionaryDelta<TKey, TValue>
    where TKey : notnull where TValue : class, IMarkable
{
    private static readonly IComparer<TKey> KeyOrder = typeof(TKey) == typeof(string)
        ? (IComparer<TKey>)StringComparer.Ordinal
        : Comparer<TKey>.Default;

    private static readonly IComparer<KeyValuePair<TKey, TValue>> PairOrder =
        Comparer<KeyValuePair<TKey, TValue>>.Create((a, b) => KeyOrder.Compare(a.Key, b.Key));

    private DictionaryDelta(List<TKey> removed, List<KeyValuePair<TKey, TValue>> added, List<KeyValuePair<TKey, TValue>> updated)
    {
        Removed = removed;
        Added = added;
        Updated = updated;
    }

    public List<TKey> Removed { get; }

    public List<KeyValuePair<TKey, TValue>> Added { get; }

    public List<KeyValuePair<TKey, TValue>> Updated { get; }

    public static DictionaryDelta<TKey, TValue> Compare(IDictionary<TKey, TValue> live, IDictionary<TKey, TValue> snapshot)
    {
        var removed = new List<TKey>();
        var added = new List<KeyValuePair<TKey, TValue>>();
        var updated = new List<KeyValuePair<TKey, TValue>>();
        foreach (var pair in snapshot)
        {
            if (!live.TryGetValue(pair.Key, out TValue? current) || !ReferenceEquals(current, pair.Value)) removed.Add(pair.Key);
        }
        foreach (var pair in live)
        {
            if (!snapshot.TryGetValue(pair.Key, out TValue? known) || !ReferenceEquals(known, pair.Value)) added.Add(pair);
            else if (pair.Value.DirtyFlags != 0) updated.Add(pair);
        }
        removed.Sort(KeyOrder);
        added.Sort(PairOrder);
        updated.Sort(PairOrder);
        return new DictionaryDelta<TKey, TValue>(removed, added, updated);
    }

    public void Commit(IDictionary<TKey, TValue> snapshot)
    {
        foreach (TKey key in Removed) snapshot.Remove(key);
        foreach (var pair in Added) snapshot[pair.Key] = pair.Value;
    }
}
