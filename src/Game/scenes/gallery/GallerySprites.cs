/*
 * Paints small textures pixel by pixel in code and wraps each one in a sprite. Every method
 * follows the same path: create a texture, set each pixel, call Apply once after the loops, then
 * build the sprite. Nothing is cached, so each call makes another texture.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Backends;

namespace Tessary.Curatory;

/// <summary>Sprites the gallery draws with, made in code so the scene needs no art.</summary>
internal static class GallerySprites
{
    /// <summary>A rounded, outlined panel with a 24-pixel nine-slice border.</summary>
    public static Sprite RoundedPanel()
    {
        const int side = 64, radius = 22;
        var texture = new Texture2D(side, side) { name = "GalleryPanel" };
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                // Distance past the nearest corner centre, zero between 22 and 41, so only the
                // corners are round: x = 0 gives 22, x = 30 gives 0.
                float dx = Math.Max(0, Math.Max(radius - x, x - (side - 1 - radius)));
                float dy = Math.Max(0, Math.Max(radius - y, y - (side - 1 - radius)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The half-pixel offset softens the outline: d = 22 gives 0.5, hence alpha 127.
                float inside = Math.Clamp(radius - d + 0.5f, 0, 1);
                // Along a straight side d is 22, 21, 20, so the darker rim is three pixels wide.
                bool edge = d > radius - 3;
                byte v = edge ? (byte)200 : (byte)255;
                texture.SetPixel(x, y, new Color32(v, v, v, (byte)(inside * 255)));
            }
        }
        texture.Apply();
        // The 24-pixel border exceeds the 22-pixel radius, which keeps the curves out of the
        // stretched parts.
        return new Sprite("GalleryPanel", texture, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f), 100f, new Vector4(24, 24, 24, 24));
    }

    /// <summary>A disc with a light rim, for fills and icons.</summary>
    public static Sprite Disc()
    {
        const int side = 96;
        var texture = new Texture2D(side, side) { name = "GalleryDisc" };
        float r = side / 2f;
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                float alpha = Math.Clamp(r - d, 0, 1);
                // Outside the rim, the grey rises with y in integer steps: y = 48 gives 200.
                byte v = d > r - 8 ? (byte)255 : (byte)(150 + 100 * y / side);
                texture.SetPixel(x, y, new Color32(v, v, v, (byte)(alpha * 255)));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, "GalleryDisc");
    }

    /// <summary>A two-tone checker tile for tiled images.</summary>
    public static Sprite Checker()
    {
        const int side = 32;
        var texture = new Texture2D(side, side, smooth: false) { name = "GalleryChecker" };
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++) texture.SetPixel(x, y, (x / 16 + y / 16) % 2 == 0 ? new Color32(240, 200, 120, 255) : new Color32(180, 120, 60, 255));
        }
        texture.Apply();
        return Sprite.Create(texture, "GalleryChecker");
    }
}
