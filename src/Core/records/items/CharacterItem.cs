/*
 * Tracks level and experience as separate marked values, so a level-up that also changes the
 * experience has to set both.
 */
namespace Tessary.LocalServer;

/// <summary>A staff character or a customer type.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class CharacterItem : MarkableMessage, IUpgradableItem
{
    [RecordField] private string? itemID;
    [RecordField] private bool isNewFlag;
    /// <summary>
    /// Its generated property supplies IUpgradableItem.Level.
    /// </summary>
    [RecordField] private int level;
    [RecordField] private int currentExp;
    [RecordField] private bool handbookNewFlag;
    [RecordField] private DateTime lastUseTime;
}
