/*
 * Combines a skeleton's upgrade progress with its fossil count and showcase link; showcaseID is
 * null until one is set.
 */
namespace Tessary.LocalServer;

/// <summary>A skeleton started or completed.</summary>
[MessageCodeGeneration(true, true)]
public sealed partial class SkeletonItem : MarkableMessage, IUpgradableItem
{
    [RecordField] private string? itemID;
    [RecordField] private bool isNewFlag;
    /// <summary>
    /// Its generated property supplies IUpgradableItem.Level.
    /// </summary>
    [RecordField] private int level;
    [RecordField] private int currentExp;
    [RecordField] private int fossilCount;
    [RecordField] private string? showcaseID;
    [RecordField] private bool handbookNewFlag;
}
