namespace Tessary.Engine.Rigs;

/// <summary>A slot's current tint and attachment.</summary>
public sealed class Slot
{
    private readonly RigSkeleton skeleton;

    internal Slot(SlotData data, Bone bone, RigSkeleton skeleton)
    {
        this.data = data;
        this.bone = bone;
        this.skeleton = skeleton;
        color = data.color;
    }

    public SlotData data { get; }

    public Bone bone { get; }

    public string name => data.name;

    public Color color { get; set; }

    public string? attachmentName { get; private set; }

    /// <summary>The attachment shown, looked up in the current skin and then the default skin; null draws nothing.</summary>
    public RegionAttachment? attachment { get; private set; }

    public void SetAttachment(string? name)
    {
        if (attachmentName == name && (name is null || attachment is not null)) return;
        attachmentName = name;
        attachment = name is null ? null : skeleton.GetAttachment(data.index, name);
    }

    public void SetToSetupPose()
    {
        color = data.color;
        attachmentName = null;
        SetAttachment(data.attachmentName);
    }

    /// <summary>Looks the attachment up again, after the skin changed.</summary>
    internal void Refresh() => attachment = attachmentName is null ? null : skeleton.GetAttachment(data.index, attachmentName);
}
