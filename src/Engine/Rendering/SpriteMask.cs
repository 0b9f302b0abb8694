namespace Tessary.Engine;

/// <summary>
/// Limits where renderers that interact with masks draw: inside or outside this mask's sprite rectangle
/// (axis-aligned in the world). A renderer uses the mask on its own object or nearest above it, else the
/// first active mask in the scene.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    private static readonly List<SpriteMask> active = new();

    public Sprite? sprite { get; set; }

    /// <summary>World box the mask covers.</summary>
    public Rect bounds
    {
        get
        {
            var p = transform.position;
            var scale = transform.lossyScale;
            if (sprite is null) return new Rect(p.X, p.Y, 0, 0);
            var size = sprite.size * new System.Numerics.Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return new Rect(p.X - sprite.pivot.X * size.X, p.Y - sprite.pivot.Y * size.Y, size.X, size.Y);
        }
    }

    internal static SpriteMask? For(Renderer renderer) =>
        renderer.GetComponentInParent<SpriteMask>() is { isActiveAndEnabled: true } own ? own : active.Count > 0 ? active[0] : null;

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);
}
