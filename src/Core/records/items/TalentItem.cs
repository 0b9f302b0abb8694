using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>A node of the talent tree.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class TalentItem : MarkableMessage
{
    [RecordField] private TalentType talentType;
    [RecordField] private bool isCurrent;
    [RecordField] private bool isNewFlag;
}
