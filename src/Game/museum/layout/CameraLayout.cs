using System.Numerics;

namespace Tessary.Curatory;

/// <summary>The scene camera's settings.</summary>
public sealed class CameraLayout
{
    /// <summary>The box the camera's view stays inside.</summary>
    public BoundsLayout bounds = new();

    /// <summary>Smallest (x) and largest (y) orthographic size.</summary>
    public Vector2 sizeRange;

    public float defaultSize = 12f;
    public Vector2 startPosition;
    public float sizeFollowSpeed = 8f;
    public float zoomMoveMultiple = 0.02f;
    public float followSpeed = 20f;
    public float resumeWaitTime = 2f;
}
