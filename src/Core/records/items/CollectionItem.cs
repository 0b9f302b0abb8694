/*
 * Stored by string key in the state document's CollectionItems; the equipped flag and the slot are
 * separate values, and setting one leaves the other unchanged.
 */
namespace Tessary.LocalServer;

/// <summary>A collection item.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class CollectionItem : MarkableMessage, IUpgradableItem
{
    [RecordField] private string? itemID;
    [RecordField] private bool isNewFlag;
    [RecordField] private int level;
    [RecordField] private int equipSlot;
    [RecordField] private bool equipped;
    [RecordField] private int currentExp;
    [RecordField] private bool handbookNewFlag;
}
