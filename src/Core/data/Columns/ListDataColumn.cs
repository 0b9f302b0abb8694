namespace Tessary;

/// <summary>
/// Consecutive values from <see cref="rowStart"/> on. Outside them the default answers, and without a
/// default the type's own default (0): callers read levels past the end of a curve and expect 0.
/// </summary>
public class ListDataColumn<T> : IDataColumn<T> where T : struct
{
    public T? defaultValue;
    public int rowStart;
    public List<T>? valueList;

    public virtual T GetValue(long row) => GetValue(unchecked((int)row));

    public T GetValue(int row)
    {
        var index = (long)row - rowStart;
        if (valueList is not null && index >= 0 && index < valueList.Count) return valueList[(int)index];
        return defaultValue.GetValueOrDefault();
    }
}
