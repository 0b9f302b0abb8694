using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine;

/// <summary>
/// A region of a texture drawn as a quad. <see cref="rect"/> is in texture pixels with the origin at the
/// image's top-left; <see cref="pivot"/> is normalised with (0, 0) at the region's bottom-left;
/// <see cref="border"/> is the nine-slice margin in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    private static Sprite? placeholderSprite;

    public Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite '{name}' lies outside its {texture.width}x{texture.height} texture.");
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public string name { get; }

    public Texture2D texture { get; }

    public Rect rect { get; }

    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public Vector4 border { get; }

    /// <summary>True for the stand-in drawn where a named sprite was missing.</summary>
    public bool isPlaceholder { get; private init; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public bool hasBorder => border != Vector4.Zero;

    /// <summary>Texture coordinates of the region's top-left corner (v down).</summary>
    public Vector2 uvMin => new(rect.x / texture.width, rect.y / texture.height);

    /// <summary>Texture coordinates of the region's bottom-right corner (v down).</summary>
    public Vector2 uvMax => new(rect.xMax / texture.width, rect.yMax / texture.height);

    /// <summary>A magenta and black checker, impossible to overlook, shown where a sprite is missing.</summary>
    public static Sprite placeholder => placeholderSprite ??= CreatePlaceholder();

    public static Sprite Create(Texture2D texture, string? name = null, float pixelsPerUnit = 100f) =>
        new(name ?? texture.name, texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public override string ToString() => name;

    private static Sprite CreatePlaceholder()
    {
        const int side = 16;
        var texture = new Texture2D(side, side, smooth: false) { name = "Missing" };
        var magenta = new Color32(255, 0, 255, 255);
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++) texture.SetPixel(x, y, ((x / 4) + (y / 4)) % 2 == 0 ? magenta : Color32.Black);
        }
        return new Sprite("Missing", texture, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f), side) { isPlaceholder = true };
    }
}
