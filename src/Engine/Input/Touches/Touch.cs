using System.Numerics;

namespace Tessary.Engine;

/// <summary>One finger this frame. Positions are screen pixels, y up, as the pointer events give them.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
{
    /// <summary>Where the finger was last frame.</summary>
    public Vector2 previousPosition => position - deltaPosition;
}
