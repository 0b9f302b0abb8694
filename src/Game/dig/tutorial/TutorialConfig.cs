using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>One step of a dig lesson: the round hole over its target, its text, its hand and the tap it waits for.</summary>
public sealed class TutorialConfig
{
    /// <summary>Only the second number, the hole's starting radius, is used.</summary>
    public Vector2 startSize;
    public float fadeDuration = 0.35f;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    /// <summary>The target in the controller's local space, taken when the step starts.</summary>
    public Vector3 position;

    /// <summary>The first number scales the vertical distance in the hole's shape, the second is its radius.</summary>
    public Vector2 size = new(1, 120);
    public Transform? target;
    public Button? relateButton;
    public float waitTime = 0.2f;
    public bool activeContent;
    public string contentKey = string.Empty;
    public bool activeHand;
    public Vector3 handOffset;
    public bool inputValidCheck = true;

    /// <summary>Whether a tap at a point of the controller's local space falls inside the hole.</summary>
    public bool Contains(Vector2 local)
    {
        var d = new Vector2(position.X, position.Y) - local;
        return MathF.Sqrt(d.X * d.X + size.X * d.Y * d.Y) <= size.Y;
    }
}
