/*
 * Derives the far edges from origin and size, so both are exclusive.
 */
namespace Tessary.Engine.Backends;

/// <summary>A pixel rectangle, origin top-left, y down.</summary>
public readonly record struct IntRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>
    /// Disjoint spans clamp to zero: 0..10 against 20..30 gives X 20, Width 0.
    /// </summary>
    public IntRect Intersect(IntRect other)
    {
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        int r = Math.Min(Right, other.Right), b = Math.Min(Bottom, other.Bottom);
        return new IntRect(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }
}
