using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The tile reveal under a showcase.</summary>
public sealed class TerrainRevealLayout
{
    public float maxDelayTime = 0.45f;
    public Vector3 scaleStart;
    public Vector3 scaleEnd;
    /// <summary>Name of an ease.</summary>
    public string scaleCurve = "";

    public float duration = 0.35f;
    public Vector2 center;
    public Vector2 farTarget;
}
