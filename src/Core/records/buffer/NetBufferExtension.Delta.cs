namespace Tessary;

// Dictionary deltas: what disappeared, what is new, and the changed fields of the records that stayed.
public static partial class NetBufferExtension
{
    /// <summary>
    /// Writes the delta of <paramref name="newDictionary"/> against the snapshot of what the receiver holds,
    /// then brings the snapshot up to date. The snapshot only moves once the whole delta is written, so a
    /// delta that cannot be written is sent again in full next time.
    /// </summary>
    public static void WriteMessageDictionaryDelta<TKey, TValue>(
        this BitBuffer writer, IDictionary<TKey, TValue> newDictionary, IDictionary<TKey, TValue> oldKeyCollection)
        where TKey : notnull where TValue : class, IMessage, IMarkable
    {
        var delta = DictionaryDelta<TKey, TValue>.Compare(newDictionary, oldKeyCollection);
        if (delta.Removed.Count > MaxCount || delta.Added.Count > MaxCount || delta.Updated.Count > MaxCount)
            throw new ArgumentException("Count exceed max value");
        foreach (var pair in delta.Added) pair.Value.DirtyFlags = -1;
        writer.WritePrimitiveCollection(delta.Removed);
        writer.WriteMessageDictionary(delta.Added);
        writer.WriteMessageDictionary(delta.Updated);
        delta.Commit(oldKeyCollection);
    }

    /// <summary>
    /// The comparison alone: fills the removed keys, added and updated entries (each in ascending key order)
    /// and updates the snapshot; added records are marked fully dirty so they are written whole.
    /// </summary>
    public static void SyncMessageDictionary<TKey, TValue>(
        IDictionary<TKey, TValue> newDictionary, IDictionary<TKey, TValue> oldDictionary,
        IDictionary<TKey, TValue> addedDictionary, IList<TKey> removedKeyList, IDictionary<TKey, TValue> updatedDictionary)
        where TKey : notnull where TValue : class, IMessage, IMarkable
    {
        var delta = DictionaryDelta<TKey, TValue>.Compare(newDictionary, oldDictionary);
        foreach (TKey key in delta.Removed) removedKeyList.Add(key);
        foreach (var pair in delta.Added)
        {
            pair.Value.DirtyFlags = -1;
            addedDictionary.Add(pair.Key, pair.Value);
        }
        foreach (var pair in delta.Updated) updatedDictionary.Add(pair.Key, pair.Value);
        delta.Commit(oldDictionary);
    }

    /// <summary>Applies a delta: all removals, then all additions, then the updates of records already held.</summary>
    public static void ReadMessageDictionaryDelta<TKey, TValue>(this BitBuffer reader, IDictionary<TKey, TValue> dictionary)
        where TKey : notnull where TValue : IMessage, new()
    {
        int removedCount = reader.ReadUInt16();
        for (int i = 0; i < removedCount; i++) dictionary.Remove(reader.ReadBoxedObject<TKey>());

        int addedCount = reader.ReadUInt16();
        if (addedCount > 0)
        {
            var added = new List<KeyValuePair<TKey, TValue>>(addedCount);
            for (int i = 0; i < addedCount; i++)
            {
                TKey key = reader.ReadBoxedObject<TKey>();
                var record = new TValue();
                record.Deserialize(reader);
                added.Add(new KeyValuePair<TKey, TValue>(key, record));
            }
            foreach (var pair in added) NetBufferExtension.AddNew(dictionary, pair.Key, pair.Value);
        }

        reader.PopulateMessageDictionary(dictionary);
    }
}
