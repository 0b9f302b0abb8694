/*
 * Finds an attachment by slot index and name, the pair RigJsonReader.ReadSkin stores it under; a
 * miss returns null, which lets RigSkeleton.GetAttachment go on to the default skin.
 */
namespace Tessary.Engine.Rigs;

/// <summary>A named set of attachments per slot; an outfit of the rig.</summary>
public sealed class RigSkin
{
    private readonly Dictionary<(int slot, string name), RegionAttachment> attachments;

    internal RigSkin(string name, Dictionary<(int slot, string name), RegionAttachment> attachments)
    {
        this.name = name;
        this.attachments = attachments;
    }

    public string name { get; }

    public RegionAttachment? GetAttachment(int slotIndex, string attachmentName) =>
        attachments.TryGetValue((slotIndex, attachmentName), out var attachment) ? attachment : null;

    public IEnumerable<RegionAttachment> attachmentList => attachments.Values;
}
