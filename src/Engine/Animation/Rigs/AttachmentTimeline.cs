namespace Tessary.Engine.Rigs;

/// <summary>Which attachment a slot shows from each key on (null hides it). Held, not blended: the stronger side of a mix wins.</summary>
public sealed class AttachmentTimeline : RigTimeline
{
    private readonly string?[] names;

    public AttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times)
    {
        this.slotIndex = slotIndex;
        this.names = names;
    }

    public int slotIndex { get; }

    public override void Apply(RigSkeleton skeleton, float time, float alpha)
    {
        if (alpha < 0.5f) return;
        int key = KeyAt(time);
        if (key >= 0) skeleton.slots[slotIndex].SetAttachment(names[key]);
    }
}
