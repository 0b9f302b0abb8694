using System.Numerics;

namespace Tessary.Engine.UI;

/// <summary>Texture coordinates of a sprite for UI meshes, v up: (min u, min v, max u, max v).</summary>
public static class SpriteUtility
{
    /// <summary>The whole sprite region.</summary>
    public static Vector4 GetOuterUV(Sprite? sprite) => sprite is null ? new Vector4(0, 0, 1, 1) : Uv(sprite, Vector4.Zero);

    /// <summary>The region inside the nine-slice border.</summary>
    public static Vector4 GetInnerUV(Sprite? sprite) => sprite is null ? new Vector4(0, 0, 1, 1) : Uv(sprite, sprite.border);

    /// <summary>Transparent margins trimmed off when packing (left, bottom, right, top); our atlases keep none.</summary>
    public static Vector4 GetPadding(Sprite? sprite) => Vector4.Zero;

    private static Vector4 Uv(Sprite sprite, Vector4 border)
    {
        float w = sprite.texture.width, h = sprite.texture.height;
        var r = sprite.rect;
        // Sprite rectangles count rows from the top; UI meshes count v from the bottom.
        return new Vector4((r.x + border.X) / w, 1 - (r.yMax - border.Y) / h, (r.xMax - border.Z) / w, 1 - (r.y + border.W) / h);
    }
}
