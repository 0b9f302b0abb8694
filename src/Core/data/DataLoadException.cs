namespace Tessary.Data;

/// <summary>A design or language table that cannot be used, naming the table, the row and the rule it breaks.</summary>
public sealed class DataLoadException : Exception
{
    public DataLoadException(string table, string? rowId, string rule, Exception? inner = null)
        : base(rowId is null ? $"{table}: {rule}" : $"{table}, row {rowId}: {rule}", inner)
    {
        Table = table;
        RowId = rowId;
    }

    public string Table { get; }

    public string? RowId { get; }
}
