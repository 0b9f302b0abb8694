using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The boss bus's stop and focus.</summary>
public sealed class BossBusLayout
{
    public Vector3 debusOffset;
    public Vector2 cameraPoint;
    public Vector2 focusPoint;
    public FocusLayout focus = new();
    public float speedChangePeriod = 3f;
    /// <summary>Only entry 1 is walked.</summary>
    public MoveZoneConfigLayout[] entranceConfig = [];
}
