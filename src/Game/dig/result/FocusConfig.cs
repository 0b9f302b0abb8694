using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One focus step of the result screen: a round hole that opens over its target and holds a moment.</summary>
public sealed class FocusConfig
{
    /// <summary>The first number scales the vertical distance of the hole's shape, the second is its radius.</summary>
    public Vector2 startSize = new(1, 900);
    public Vector2 size = new(1, 240);
    public float fadeDuration = 0.4f;
    public float holdDuration = 0.6f;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    /// <summary>The target in the focus mask's local space, taken when the step starts.</summary>
    public Vector3 position;
    public Transform? target;

    /// <summary>Run once the hole is fully open.</summary>
    public Action? fadeDone;
}
