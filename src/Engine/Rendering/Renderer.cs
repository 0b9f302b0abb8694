using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Something a camera draws. Cameras draw their renderers sorted by sorting layer, then sorting order,
/// then place in the hierarchy (a <see cref="SortingGroup"/> sorts everything below it as one unit).
/// One renderer per scene object.
/// </summary>
public abstract class Renderer : Behaviour
{
    private readonly SortingLayerChoice layer = new();
    private Material? instance;

    public string sortingLayerName
    {
        get => layer.name;
        set => layer.name = value;
    }

    /// <summary>The sorting layer's position back to front.</summary>
    public int sortingLayerValue => layer.value;

    public int sortingOrder { get; set; }

    /// <summary>The material shared with other renderers; null draws with the default sprite shader.</summary>
    public Material? sharedMaterial
    {
        get => instance ?? sharedValue;
        set
        {
            sharedValue = value;
            instance = null;
        }
    }

    private Material? sharedValue;

    /// <summary>This renderer's own copy of its material, made on first use, so changing it touches no other renderer.</summary>
    public Material? material
    {
        get
        {
            if (instance is null && sharedValue is not null) instance = new Material(sharedValue);
            return instance;
        }
        set => sharedMaterial = value;
    }

    public SpriteMaskInteraction maskInteraction { get; set; }

    /// <summary>True when a camera drew it in the last frame.</summary>
    public bool isVisible => lastDrawnFrame >= Time.frameCount - 1 && lastDrawnFrame > 0;

    internal int lastDrawnFrame;

    /// <summary>The world-space box around what it draws (x, y only).</summary>
    public abstract Rect bounds { get; }

    /// <summary>Adds its triangles to the camera's batch.</summary>
    protected internal abstract void Draw(RenderContext context);

    /// <summary>Transforms a local point through the object's world matrix into target pixels.</summary>
    protected static Vector2 ToPixel(in Matrix4x4 world, in ViewTransform view, float x, float y) =>
        view.ToPixel(x * world.M11 + y * world.M21 + world.M41, x * world.M12 + y * world.M22 + world.M42);

    /// <summary>The world box of a local rectangle.</summary>
    protected Rect WorldBounds(float xMin, float yMin, float xMax, float yMax)
    {
        var m = transform.localToWorldMatrix;
        // The box of a transformed box: per axis, the centre moves and the half-size grows by |matrix|.
        float cx = (xMin + xMax) / 2f, cy = (yMin + yMax) / 2f, hx = (xMax - xMin) / 2f, hy = (yMax - yMin) / 2f;
        float wx = cx * m.M11 + cy * m.M21 + m.M41, wy = cx * m.M12 + cy * m.M22 + m.M42;
        float ex = MathF.Abs(m.M11) * hx + MathF.Abs(m.M21) * hy, ey = MathF.Abs(m.M12) * hx + MathF.Abs(m.M22) * hy;
        return new Rect(wx - ex, wy - ey, ex * 2f, ey * 2f);
    }
}
