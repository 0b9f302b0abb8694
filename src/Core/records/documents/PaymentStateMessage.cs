using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The packages the player owns.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class PaymentStateMessage : MarkableMessage
{
    [RecordField] private PackageCategoryFlag packageFlag;
}
