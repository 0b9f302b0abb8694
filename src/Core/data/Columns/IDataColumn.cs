namespace Tessary;

/// <summary>A design-table field with one value per row of a numbered range; the row is an item's level.</summary>
public interface IDataColumn<out T>
{
    T GetValue(long row);
}
