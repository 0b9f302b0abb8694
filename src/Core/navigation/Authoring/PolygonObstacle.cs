using System.Numerics;
using Newtonsoft.Json;

namespace Tessary.PathFinding;

/// <summary>A shape cut out of the walkable floor (or, as <see cref="NodeType.Flat"/>, marked as plain floor).</summary>
public sealed class PolygonObstacle
{
    [JsonProperty("nodeType")]
    public NodeType nodeType = NodeType.Obstacle;

    [JsonProperty("offset")]
    public Vector2 offset = Vector2.Zero;

    [JsonProperty("points")]
    public Vector2[] points = [];

    public Vector2 GetPoint(int index) => AuthoringPoints.Get(points, index);

    public int GetPointCount() => points.Length;

    public Vector2[] GetWorldPoints() => AuthoringPoints.Offset(points, offset);
}
