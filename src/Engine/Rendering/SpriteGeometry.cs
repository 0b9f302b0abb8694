/*
 * Turns a sprite and an area into quads, each pairing a rectangle with its texture coordinates.
 * Build empties the caller's list, then picks the cutter for the mode; whatever has no cutter of
 * its own, such as a sliced sprite without a border, becomes one stretched quad. Positions are in
 * local units with y up while v grows downward, so both cutters pair the lowest y with uv1.Y. No
 * state is kept between calls.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Cuts a sprite into quads for a draw mode: one quad (simple), nine (sliced by its border) or a grid
/// of repeats (tiled). Shared by the world sprite renderer and the UI image.
/// </summary>
public static class SpriteGeometry
{
    /// <summary>Fills <paramref name="cells"/> for a sprite drawn over <paramref name="area"/> (local units, y up).</summary>
    public static void Build(Sprite sprite, SpriteDrawMode mode, Rect area, float pixelsPerUnit, List<SpriteCell> cells)
    {
        cells.Clear();
        var uv0 = sprite.uvMin;
        var uv1 = sprite.uvMax;
        switch (mode)
        {
            case SpriteDrawMode.Sliced when sprite.hasBorder:
                Sliced(sprite, area, pixelsPerUnit, uv0, uv1, cells);
                break;
            case SpriteDrawMode.Tiled:
                Tiled(sprite, area, pixelsPerUnit, uv0, uv1, cells);
                break;
            default:
                cells.Add(new SpriteCell(area, uv0, uv1));
                break;
        }
    }

    private static void Sliced(Sprite sprite, Rect area, float ppu, Vector2 uv0, Vector2 uv1, List<SpriteCell> cells)
    {
        var border = sprite.border;
        float texW = sprite.texture.width, texH = sprite.texture.height;
        // Borders are in pixels, so dividing by pixels per unit gives local units: 10 pixels at
        // 100 per unit is 0.1.
        float left = border.X / ppu, bottom = border.Y / ppu, right = border.Z / ppu, top = border.W / ppu;
        // Borders wider than the area shrink together, so corners never overlap.
        float fitX = left + right > area.width && left + right > 0 ? area.width / (left + right) : 1f;
        float fitY = bottom + top > area.height && bottom + top > 0 ? area.height / (bottom + top) : 1f;
        // Four edges bound three columns. With left and right borders of 0.1 in an area 0.1 wide,
        // fitX is 0.5, both inner edges fall at 0.05 and the middle column is empty.
        Span<float> xs = [area.xMin, area.xMin + left * fitX, area.xMax - right * fitX, area.xMax];
        Span<float> ys = [area.yMin, area.yMin + bottom * fitY, area.yMax - top * fitY, area.yMax];
        // Divided by the whole texture's size, because these coordinates span the texture and not
        // just the sprite's region. The fit factors are left out, so a shrunken corner still shows
        // its full margin.
        Span<float> us = [uv0.X, uv0.X + border.X / texW, uv1.X - border.Z / texW, uv1.X];
        // Starts at the bottom, uv1.Y, to match ys climbing; that is why vs[row + 1] is a cell's
        // top.
        Span<float> vs = [uv1.Y, uv1.Y - border.Y / texH, uv0.Y + border.W / texH, uv0.Y];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // A zero border or a fully squeezed centre leaves a column or row without extent,
                // which adds no quad.
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                cells.Add(new SpriteCell(Rect.MinMaxRect(xs[col], ys[row], xs[col + 1], ys[row + 1]), new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row])));
            }
        }
    }

    private static void Tiled(Sprite sprite, Rect area, float ppu, Vector2 uv0, Vector2 uv1, List<SpriteCell> cells)
    {
        float tileW = sprite.rect.width / ppu, tileH = sprite.rect.height / ppu;
        // The loops below advance by these sizes, so they must be positive to reach the far edge;
        // otherwise the list stays empty.
        if (tileW <= 0 || tileH <= 0) return;
        const int maxTiles = 4096;
        // Bounds the quad count: 100 by 100 units of 1-unit tiles would need 10000, so the sprite
        // is stretched over the area as one quad instead.
        if (area.width / tileW * (area.height / tileH) > maxTiles)
        {
            cells.Add(new SpriteCell(area, uv0, uv1));
            return;
        }
        // The small margin stops accumulated rounding from adding a sliver of a tile at the far
        // edge.
        for (float y = area.yMin; y < area.yMax - 1e-5f; y += tileH)
        {
            float h = Math.Min(tileH, area.yMax - y);
            // A cut-off top row keeps the lower part of the sprite: at a quarter of the height,
            // with v from 0 to 1, vTop is 0.75.
            float vTop = uv1.Y - (uv1.Y - uv0.Y) * (h / tileH);
            for (float x = area.xMin; x < area.xMax - 1e-5f; x += tileW)
            {
                float w = Math.Min(tileW, area.xMax - x);
                float uRight = uv0.X + (uv1.X - uv0.X) * (w / tileW);
                cells.Add(new SpriteCell(new Rect(x, y, w, h), new Vector2(uv0.X, vTop), new Vector2(uRight, uv1.Y)));
            }
        }
    }
}
