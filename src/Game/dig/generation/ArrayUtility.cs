/*
 * Turns a row and column into an index of a flat array, where reads outside the array give null
 * and writes there do nothing.
 */
namespace Tessary.Curatory;

/// <summary>A grid kept row by row in a flat array.</summary>
public static class ArrayUtility
{
    public static T? GetItem<T>(int colMax, int row, int colCurrent, T[] array) where T : class
    {
        // With 5 columns, row 2 and column 3 give index 13. Only this index is checked, so callers
        // keep the column below colMax.
        var index = row * colMax + colCurrent;
        return index >= 0 && index < array.Length ? array[index] : null;
    }

    public static void SetItem<T>(int colMax, int row, int colCurrent, T[] array, T value)
    {
        var index = row * colMax + colCurrent;
        if (index >= 0 && index < array.Length) array[index] = value;
    }
}
