/*
 * Moves its object at a constant velocity that flips at the edges of a fixed box, and colours the
 * sprite from a count of open trigger contacts.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>A gallery visitor that wanders inside the screen and turns orange while it touches a trigger zone.</summary>
public sealed class TriggerWalker : Behaviour, ITriggerHandler2D
{
    private static readonly Color Idle = new(0.8f, 0.85f, 0.9f);
    private static readonly Color Touching = new(1f, 0.6f, 0.2f);
    /// <summary>
    /// A count rather than a flag, so leaving one of two overlapping contacts keeps the visitor
    /// orange.
    /// </summary>
    private int touching;

    public Vector2 velocity { get; set; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        touching++;
        Paint();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        touching = Math.Max(0, touching - 1);
        Paint();
    }

    protected override void Update()
    {
        var p = transform.position + new Vector3(velocity * Time.deltaTime, 0);
        // The step over the edge is still taken; the flipped velocity acts from the next frame.
        if (p.X < -5f || p.X > 5f) velocity = velocity with { X = -velocity.X };
        if (p.Y < -9.5f || p.Y > 5.5f) velocity = velocity with { Y = -velocity.Y };
        transform.position = p;
    }

    private void Paint()
    {
        if (GetComponent<SpriteRenderer>() is { } r) r.color = touching > 0 ? Touching : Idle;
    }
}
