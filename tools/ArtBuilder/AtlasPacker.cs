namespace Tessary.Tools.ArtBuilder;

/// <summary>
/// Skyline packing of rectangles into the smallest atlas that holds them. The order and the result depend
/// only on the sizes and names, so the same sources always give the same atlas.
/// </summary>
public static class AtlasPacker
{
    public readonly record struct Item(string Name, int Width, int Height);

    public readonly record struct Placed(string Name, int X, int Y, int Width, int Height);

    /// <summary>Places every item (padding around each); null when they cannot fit in maxSize x maxSize.</summary>
    public static (int Width, int Height, List<Placed> Placed)? Pack(IReadOnlyList<Item> items, int padding, int maxSize)
    {
        var order = items.OrderByDescending(i => i.Height).ThenByDescending(i => i.Width).ThenBy(i => i.Name, StringComparer.Ordinal).ToList();
        (int Width, int Height, List<Placed> Placed)? best = null;
        var widths = new SortedSet<int> { maxSize };
        for (int w = 64; w < maxSize; w *= 2) widths.Add(w);
        // The narrowest width that holds the widest item, for atlases led by one large picture.
        if (items.Count > 0) widths.Add(Math.Min(maxSize, (items.Max(i => i.Width) + 2 * padding + 3) / 4 * 4));
        foreach (int width in widths)
        {
            var placed = TryPack(order, padding, width, maxSize);
            if (placed is null) continue;
            int height = placed.Count == 0 ? padding : placed.Max(p => p.Y + p.Height) + padding;
            height = (height + 3) / 4 * 4;
            if (height > maxSize) continue;
            // Smallest area wins; on a tie the squarer one.
            if (best is null || (long)width * height < (long)best.Value.Width * best.Value.Height
                || ((long)width * height == (long)best.Value.Width * best.Value.Height && Math.Abs(width - height) < Math.Abs(best.Value.Width - best.Value.Height)))
            {
                best = (width, height, placed);
            }
        }
        return best;
    }

    private static List<Placed>? TryPack(List<Item> order, int padding, int width, int maxHeight)
    {
        // Skyline: segments of (x, top) covering [0, width - padding).
        var skyline = new List<(int X, int Y, int W)> { (padding, padding, width - padding) };
        var placed = new List<Placed>(order.Count);
        foreach (var item in order)
        {
            int w = item.Width + padding, h = item.Height + padding;
            int bestIndex = -1, bestX = 0, bestY = int.MaxValue;
            for (int i = 0; i < skyline.Count; i++)
            {
                int x = skyline[i].X;
                if (x + w > width) break;
                int y = 0, remaining = w;
                for (int j = i; remaining > 0 && j < skyline.Count; j++)
                {
                    y = Math.Max(y, skyline[j].Y);
                    remaining -= skyline[j].W;
                }
                if (remaining > 0) continue;
                // Lowest top first; segments run left to right, so ties keep the leftmost.
                if (bestIndex < 0 || y + h < bestY)
                {
                    bestIndex = i;
                    bestX = x;
                    bestY = y + h;
                }
            }
            if (bestIndex < 0 || bestY > maxHeight) return null;
            int top = bestY - h;
            placed.Add(new Placed(item.Name, bestX, top, item.Width, item.Height));
            Raise(skyline, bestX, w, bestY);
        }
        return placed;
    }

    private static void Raise(List<(int X, int Y, int W)> skyline, int x, int w, int top)
    {
        int end = x + w;
        var rebuilt = new List<(int X, int Y, int W)>(skyline.Count + 1);
        foreach (var s in skyline)
        {
            int sEnd = s.X + s.W;
            if (sEnd <= x || s.X >= end)
            {
                rebuilt.Add(s);
                continue;
            }
            if (s.X < x) rebuilt.Add((s.X, s.Y, x - s.X));
            if (s.X <= x) rebuilt.Add((x, top, w));
            if (sEnd > end) rebuilt.Add((end, s.Y, sEnd - end));
        }
        // Merge neighbours of one height, so later fits see wide segments.
        skyline.Clear();
        foreach (var s in rebuilt)
        {
            if (skyline.Count > 0 && skyline[^1].Y == s.Y && skyline[^1].X + skyline[^1].W == s.X) skyline[^1] = (skyline[^1].X, s.Y, skyline[^1].W + s.W);
            else skyline.Add(s);
        }
    }
}
