using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The progress rings and the two visitor counters drawn over the scene.</summary>
public sealed class CountersLayout
{
    public float planeDistance = 5f;

    /// <summary>Orthographic sizes at which the rings have the two scales of <see cref="scaleRange"/>.</summary>
    public Vector2 cameraSizeRange;

    public Vector2 scaleRange;
    public Vector3 posOffsetScale;
    public Vector2 queueCountPoint;
    public Vector2 visitCountPoint;
}
