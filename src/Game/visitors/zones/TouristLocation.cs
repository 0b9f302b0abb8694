namespace Tessary.Curatory;

/// <summary>One place of a showcase zone; in a stand-point zone it is (index of the stand point, 0).</summary>
public readonly struct TouristLocation : IEquatable<TouristLocation>
{
    public readonly int x;
    public readonly int y;

    public TouristLocation(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public bool Equals(TouristLocation other) => x == other.x && y == other.y;

    public override bool Equals(object? obj) => obj is TouristLocation other && Equals(other);

    public override int GetHashCode() => x ^ y;

    public override string ToString() => $"x={x};y={y}";

    public static bool operator ==(TouristLocation a, TouristLocation b) => a.Equals(b);

    public static bool operator !=(TouristLocation a, TouristLocation b) => !a.Equals(b);
}
