namespace Tessary.LocalServer;

/// <summary>The hearts (dig stamina) of the player.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class PlayerHeartMessage : MarkableMessage
{
    [RecordField] private int amount;
    [RecordField] private int capacity;
    [RecordField] private DateTime refillStartTime;
}
