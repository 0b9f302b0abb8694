namespace Tessary;

/// <summary>Reference values over inclusive row ranges; the first range that holds the row wins.</summary>
public class ObjectDataColumn<T> : IDataColumn<T?> where T : class
{
    public class Entry
    {
        public int rowStart;
        public int rowEnd;
        public T? value;
    }

    public T? defaultValue;
    public List<Entry>? entryList;

    public virtual T? GetValue(long row)
    {
        if (entryList is not null)
        {
            foreach (var entry in entryList)
            {
                if (entry.rowStart <= row && row <= entry.rowEnd) return entry.value;
            }
        }
        return defaultValue;
    }
}
