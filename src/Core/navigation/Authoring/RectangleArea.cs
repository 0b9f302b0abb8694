using System.Numerics;
using Newtonsoft.Json;

namespace Tessary.PathFinding;

/// <summary>A rectangle of the given size around <see cref="offset"/>; its corners follow the size.</summary>
public sealed class RectangleArea
{
    [JsonProperty("offset")]
    public Vector2 offset = Vector2.Zero;

    [JsonProperty("size")]
    public Vector2 size = new(2, 2);

    /// <summary>Top left, top right, bottom right, bottom left, as the default area's corners run.</summary>
    [JsonIgnore]
    public Vector2[] Points
    {
        get
        {
            var half = size / 2f;
            return [new(-half.X, half.Y), new(half.X, half.Y), new(half.X, -half.Y), new(-half.X, -half.Y)];
        }
    }

    public Vector2 GetPoint(int index) => AuthoringPoints.Get(Points, index);

    public int GetPointCount() => 4;

    public Vector2[] GetWorldPoints() => AuthoringPoints.Offset(Points, offset);
}
