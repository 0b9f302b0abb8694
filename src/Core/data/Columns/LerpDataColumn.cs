namespace Tessary;

/// <summary>Values interpolated across inclusive row ranges; outside them the default, or the type's default.</summary>
public abstract class LerpDataColumn<T> : IDataColumn<T> where T : struct
{
    public class Entry
    {
        public int rowStart;
        public int rowEnd;
        public T startValue;
        public T endValue;
    }

    public T? defaultValue;
    public List<Entry>? entryList;

    public virtual T GetValue(long row)
    {
        if (entryList is not null)
        {
            foreach (var entry in entryList)
            {
                if (entry.rowStart > row || row > entry.rowEnd) continue;
                // A one-row range has no span to interpolate over: it holds its start value.
                if (entry.rowEnd == entry.rowStart) return entry.startValue;
                var t = (float)(row - entry.rowStart) / (float)(entry.rowEnd - entry.rowStart);
                return GetInterpolatedValue(entry.startValue, entry.endValue, t);
            }
        }
        return defaultValue.GetValueOrDefault();
    }

    public abstract T GetInterpolatedValue(T start, T end, float t);
}
