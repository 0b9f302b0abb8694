/*
 * Supplies the arithmetic that the typed Tweens.To overloads hand to the Tweener they create.
 */
using System.Numerics;

namespace Tessary.Engine.Tweening;

/// <summary>The value types tweens know out of the box.</summary>
public static class TweenValues
{
    /// <summary>
    /// Progress is not clamped, so an overshooting ease passes the end: 0 to 10 at t = 1.2 gives
    /// 12.
    /// </summary>
    public static readonly TweenValueOps<float> Float = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b);
    public static readonly TweenValueOps<Vector2> Vector2 = new(System.Numerics.Vector2.Lerp, (a, b) => a + b, (a, b) => a - b);
    public static readonly TweenValueOps<Vector3> Vector3 = new(System.Numerics.Vector3.Lerp, (a, b) => a + b, (a, b) => a - b);
    public static readonly TweenValueOps<Color> Color = new(Engine.Color.LerpUnclamped, (a, b) => a + b, (a, b) => a - b);
}
