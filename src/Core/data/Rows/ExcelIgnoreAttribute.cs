namespace Tessary.Data;

/// <summary>Marks a row member that is not authored in the sheet: the table set fills it while indexing.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ExcelIgnoreAttribute : Attribute
{
}
