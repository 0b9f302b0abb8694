namespace Tessary;

/// <summary>Consecutive reference values from <see cref="rowStart"/> on; outside them the default, which may be null.</summary>
public class ObjectListDataColumn<T> : IDataColumn<T?> where T : class
{
    public T? defaultValue;
    public int rowStart;
    public List<T>? valueList;

    public virtual T? GetValue(long row) => GetValue(unchecked((int)row));

    public T? GetValue(int row)
    {
        var index = (long)row - rowStart;
        if (valueList is not null && index >= 0 && index < valueList.Count) return valueList[(int)index];
        return defaultValue;
    }
}
