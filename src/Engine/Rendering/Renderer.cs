using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>
/// Something a camera draws. Cameras draw their renderers sorted by sorting layer, then sorting order,
/// then place in the hierarchy (a <see cref="SortingGroup"/> sorts everything below it as one unit).
/// One renderer per scene object.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string layerName = "Default";
    private Material? instance;

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = value ?? "Default";
            sortingLayerValue = SortingLayer.GetLayerValueFromName(layerName);
        }
    }

    /// <summary>The sorting layer's position back to front.</summary>
    public int sortingLayerValue { get; private set; } = SortingLayer.GetLayerValueFromName("Default");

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
        var a = Vector2.Transform(new Vector2(xMin, yMin), ToMatrix3x2(m));
        var b = Vector2.Transform(new Vector2(xMax, yMin), ToMatrix3x2(m));
        var c = Vector2.Transform(new Vector2(xMax, yMax), ToMatrix3x2(m));
        var d = Vector2.Transform(new Vector2(xMin, yMax), ToMatrix3x2(m));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    protected static Color32 ToColor32(Color color) => color.ToColor32();

    private static Matrix3x2 ToMatrix3x2(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
