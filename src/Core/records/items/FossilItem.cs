/*
 * Keeps a count in the record, so several copies can share one entry; itemID and showcase are null
 * until set.
 */
namespace Tessary.LocalServer;

/// <summary>An owned fossil.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class FossilItem : MarkableMessage
{
    [RecordField] private string? itemID;
    [RecordField] private bool isNewFlag;
    [RecordField] private int levelID;
    [RecordField] private string? showcase;
    [RecordField] private int count;
}
