/*
 * Blends one bone's local pose from its current values toward the sampled key by alpha, so what
 * earlier timelines or tracks left still shows when alpha is below 1.
 */
namespace Tessary.Engine.Rigs;

/// <summary>Rotation, translation or scale keys of one bone, relative to its setup pose.</summary>
public sealed class BoneTimeline : CurveTimeline
{
    public BoneTimeline(BoneTimelineKind kind, int boneIndex, float[] times, float[][] values, RigCurve[] curves) : base(times, values, curves)
    {
        this.kind = kind;
        this.boneIndex = boneIndex;
    }

    public BoneTimelineKind kind { get; }

    public int boneIndex { get; }

    public override void Apply(RigSkeleton skeleton, float time, float alpha)
    {
        Span<float> v = stackalloc float[kind == BoneTimelineKind.Rotate ? 1 : 2];
        // False only when the timeline has no keys; a time before the first key samples that key's
        // values.
        if (!Sample(time, v)) return;
        var bone = skeleton.bones[boneIndex];
        var setup = bone.data;
        switch (kind)
        {
            case BoneTimelineKind.Rotate:
                float delta = setup.rotation + v[0] - bone.rotation;
                // Takes the shorter turn: from 350 to 10 degrees, -340 becomes 20.
                delta -= MathF.Round(delta / 360f) * 360f;
                bone.rotation += delta * alpha;
                break;
            case BoneTimelineKind.Translate:
                bone.x += (setup.x + v[0] - bone.x) * alpha;
                bone.y += (setup.y + v[1] - bone.y) * alpha;
                break;
            case BoneTimelineKind.Scale:
                // With setup 2, key 1.5 and a current scale of 2, alpha 0.5 gives 2.5.
                bone.scaleX += (setup.scaleX * v[0] - bone.scaleX) * alpha;
                bone.scaleY += (setup.scaleY * v[1] - bone.scaleY) * alpha;
                break;
        }
    }
}
