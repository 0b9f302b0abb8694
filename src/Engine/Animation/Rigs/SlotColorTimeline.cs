/*
 * Moves one slot's current tint towards the colour sampled at a time, by alpha; values run r, g,
 * b, a, as RigJsonReader lays them out.
 */
namespace Tessary.Engine.Rigs;

/// <summary>Tint keys of one slot.</summary>
public sealed class SlotColorTimeline : CurveTimeline
{
    public SlotColorTimeline(int slotIndex, float[] times, float[][] rgba, RigCurve[] curves) : base(times, rgba, curves)
    {
        this.slotIndex = slotIndex;
    }

    public int slotIndex { get; }

    public override void Apply(RigSkeleton skeleton, float time, float alpha)
    {
        Span<float> c = stackalloc float[4];
        // Without a sample the slot keeps the tint it has.
        if (!Sample(time, c)) return;
        var slot = skeleton.slots[slotIndex];
        slot.color = Color.LerpUnclamped(slot.color, new Color(c[0], c[1], c[2], c[3]), alpha);
    }
}
