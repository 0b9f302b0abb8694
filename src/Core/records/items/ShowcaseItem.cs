namespace Tessary.LocalServer;

/// <summary>A bought showcase; also the per-slot level entry of the state document.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class ShowcaseItem : MarkableMessage
{
    [RecordField] private string? itemID;
    [RecordField] private bool isNewFlag;
    [RecordField] private int level;
    [RecordField] private string? skeleton;
    [RecordField] private long visit;
    [RecordField] private long like;
    [RecordField] private DateTime collectTime;
    [RecordField] private double gold;
}
