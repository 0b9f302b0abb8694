/*
 * Pins down how the column types turn a row number into a value: by position in a list, by the
 * first range that holds the row, or by interpolation inside a range. Each test builds a small
 * column in memory and also asks for rows outside it, where the default, zero or null must come
 * back.
 */
namespace Tessary.Core.Tests.Data;

public class DataColumnTests
{
    [Theory]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(0, 99)]
    [InlineData(4, 99)]
    public void ListColumnsAnswerInsideTheirRowsAndTheDefaultOutside(int row, int expected)
    {
        // The list covers rows 1 to 3: row 3 is index 2 and gives 30, while rows 0 and 4 fall
        // outside and give 99.
        var column = new ListDataColumn<int> { rowStart = 1, valueList = new() { 10, 20, 30 }, defaultValue = 99 };
        Assert.Equal(expected, column.GetValue(row));
        Assert.Equal(expected, column.GetValue((long)row));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void AListColumnWithoutDefaultAnswersZeroOutsideItsRows(int row)
    {
        // int.MinValue is a case of its own because subtracting a rowStart of 1 from it wraps
        // round to int.MaxValue, which must still count as outside.
        Assert.Equal(0, new ListDataColumn<int> { rowStart = 1, valueList = new() { 10, 20, 30 } }.GetValue(row));
        Assert.Equal(0f, new ListDataColumn<float>().GetValue(row));
    }

    [Fact]
    public void TheLongFormUsesTheLowBitsOfTheRow()
    {
        var column = new ListDataColumn<int> { rowStart = 0, valueList = new() { 7, 8 } };
        // Cut to 32 bits, 2^32 + 1 is 1, so the second value comes back and not the default.
        Assert.Equal(8, column.GetValue((1L << 32) + 1));
    }

    [Fact]
    public void ObjectListColumnsAnswerTheirDefaultWhichMayBeNull()
    {
        var column = new ObjectListDataColumn<string> { rowStart = 1, valueList = new() { "a" } };
        Assert.Equal("a", column.GetValue(1));
        Assert.Null(column.GetValue(2));
    }

    [Theory]
    [InlineData(1, "first")]
    [InlineData(10, "first")]
    [InlineData(11, "second")]
    [InlineData(21, "none")]
    public void ObjectColumnsTakeTheFirstRangeHoldingTheRow(int row, string expected)
    {
        // Both ends of a range belong to it, so row 10 lies in both entries and the earlier one
        // wins.
        var column = new ObjectDataColumn<string>
        {
            defaultValue = "none",
            entryList = new()
            {
                new() { rowStart = 1, rowEnd = 10, value = "first" },
                new() { rowStart = 10, rowEnd = 20, value = "second" },
            },
        };
        Assert.Equal(expected, column.GetValue(row));
    }

    [Fact]
    public void ValueRangeColumnsAnswerZeroWithoutDefault()
    {
        var column = new DataColumn<int> { entryList = new() { new() { rowStart = 1, rowEnd = 2, value = 5 } } };
        Assert.Equal(5, column.GetValue(2));
        Assert.Equal(0, column.GetValue(3));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 0)]
    public void IntColumnsInterpolateAndRoundHalfToEven(int row, int expected)
    {
        // The value rises by 5 / 4 = 1.25 per row. Row 2 gives 2.5, which rounds to the even 2,
        // and row 3 gives 3.75, which rounds to 4. Row 5 is past the range and gives 0.
        var column = new IntDataColumn { entryList = new() { new() { rowStart = 0, rowEnd = 4, startValue = 0, endValue = 5 } } };
        Assert.Equal(expected, column.GetValue(row));
    }

    [Fact]
    public void FloatColumnsInterpolateAndOneRowRangesHoldTheirStart()
    {
        // Row 1 is halfway from 1 to 2. The second range has no width to interpolate over, so it
        // must answer its start, 7, and ignore the 9.
        var column = new FloatDataColumn
        {
            entryList = new()
            {
                new() { rowStart = 0, rowEnd = 2, startValue = 1f, endValue = 2f },
                new() { rowStart = 3, rowEnd = 3, startValue = 7f, endValue = 9f },
            },
        };
        Assert.Equal(1.5f, column.GetValue(1));
        Assert.Equal(7f, column.GetValue(3));
    }
}
