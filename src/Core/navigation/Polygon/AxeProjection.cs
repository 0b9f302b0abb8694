namespace Tessary.PathFinding.Polygon;

/// <summary>The extent of a polygon projected on an axis.</summary>
public readonly struct AxeProjection
{
    private readonly float min;
    private readonly float max;

    public AxeProjection(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Min => min;

    public float Max => max;

    public bool IsOverlap(AxeProjection other) => other.max >= min && other.min <= max;
}
