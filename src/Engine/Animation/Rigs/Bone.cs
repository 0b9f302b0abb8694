namespace Tessary.Engine.Rigs;

/// <summary>A bone's current local pose and the world transform computed from it (rig space, y up).</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        this.data = data;
        this.parent = parent;
        SetToSetupPose();
    }

    public BoneData data { get; }

    public Bone? parent { get; }

    public string name => data.name;

    public float x;
    public float y;
    public float rotation;
    public float scaleX;
    public float scaleY;

    /// <summary>World transform: the 2x2 part (a b / c d) and the origin.</summary>
    public float a { get; private set; }
    public float b { get; private set; }
    public float c { get; private set; }
    public float d { get; private set; }
    public float worldX { get; private set; }
    public float worldY { get; private set; }

    /// <summary>The bone's world rotation in degrees.</summary>
    public float worldRotation => MathF.Atan2(c, a) * (180f / MathF.PI);

    public void SetToSetupPose()
    {
        x = data.x;
        y = data.y;
        rotation = data.rotation;
        scaleX = data.scaleX;
        scaleY = data.scaleY;
    }

    /// <summary>Maps a point of the bone's space to rig space.</summary>
    public (float x, float y) LocalToWorld(float localX, float localY) => (a * localX + b * localY + worldX, c * localX + d * localY + worldY);

    internal void UpdateWorldTransform(RigSkeleton skeleton)
    {
        float radians = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float la = cos * scaleX, lb = -sin * scaleY, lc = sin * scaleX, ld = cos * scaleY;
        if (parent is null)
        {
            float sx = skeleton.scaleX, sy = skeleton.scaleY;
            a = la * sx;
            b = lb * sx;
            c = lc * sy;
            d = ld * sy;
            worldX = x * sx + skeleton.x;
            worldY = y * sy + skeleton.y;
            return;
        }
        float pa = parent.a, pb = parent.b, pc = parent.c, pd = parent.d;
        worldX = pa * x + pb * y + parent.worldX;
        worldY = pc * x + pd * y + parent.worldY;
        a = pa * la + pb * lc;
        b = pa * lb + pb * ld;
        c = pc * la + pd * lc;
        d = pc * lb + pd * ld;
    }
}
