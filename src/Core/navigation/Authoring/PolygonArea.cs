using System.Numerics;
using Newtonsoft.Json;

namespace Tessary.PathFinding;

/// <summary>A walkable outline, in world units of the scene; corners relative to <see cref="offset"/>.</summary>
public sealed class PolygonArea
{
    [JsonProperty("isConvex")]
    public bool IsConvex = true;

    [JsonProperty("offset")]
    public Vector2 offset = Vector2.Zero;

    [JsonProperty("points")]
    public Vector2[] points = [new(-1, 1), new(1, 1), new(1, -1), new(-1, -1)];

    public Vector2 GetPoint(int index) => AuthoringPoints.Get(points, index);

    public int GetPointCount() => points.Length;

    public Vector2[] GetWorldPoints() => AuthoringPoints.Offset(points, offset);
}
