namespace Tessary.LocalServer;

/// <summary>Repairs the record dictionaries of a document read from a file before anything serialises them.</summary>
internal static class LoadedDictionaries
{
    /// <summary>Never null, and without entries whose record is null.</summary>
    public static Dictionary<TKey, TValue> Repair<TKey, TValue>(Dictionary<TKey, TValue>? dictionary)
        where TKey : notnull where TValue : class
    {
        if (dictionary == null) return new();
        foreach (TKey key in dictionary.Where(pair => pair.Value == null).Select(pair => pair.Key).ToList()) dictionary.Remove(key);
        return dictionary;
    }
}
