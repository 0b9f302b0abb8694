namespace Tessary;

/// <summary>Values over inclusive row ranges; outside them the default, or the type's default without one.</summary>
public class DataColumn<T> : IDataColumn<T> where T : struct
{
    public class Entry
    {
        public int rowStart;
        public int rowEnd;
        public T value;
    }

    public T? defaultValue;
    public List<Entry>? entryList;

    public virtual T GetValue(long row)
    {
        if (entryList is not null)
        {
            foreach (var entry in entryList)
            {
                if (entry.rowStart <= row && row <= entry.rowEnd) return entry.value;
            }
        }
        return defaultValue.GetValueOrDefault();
    }
}
