/*
 * Serves two dictionaries of the state document, AccessoryItems and ShowcaseTipItems, so a field
 * added here travels with the entries of both.
 */
namespace Tessary.LocalServer;

/// <summary>A building accessory or a showcase tip line.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class AccessoryItem : MarkableMessage, IUpgradableItem
{
    [RecordField] private string? itemID;
    [RecordField] private bool isNewFlag;
    [RecordField] private int level;
    [RecordField] private DateTime collectTime;
    [RecordField] private DateTime fullTime;
    [RecordField] private double gold;
}
